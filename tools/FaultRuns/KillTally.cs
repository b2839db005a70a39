/*
 * Collects what a kill campaign saw and turns it into a verdict and a printable report. The
 * counters are plain mutable fields without locking or cross-checks, and code outside the class
 * raises them. The verdict rests on the six fault counters alone, and the report prints it as its
 * last line. Both by-kind dictionaries are read through the fixed list in ProgressRules, so a key
 * missing from that list never shows in the report.
 */
using System.Text;

namespace FortyRounds.FaultRuns;

/// <summary>The counts of a kill campaign; <see cref="Clean"/> when nothing went wrong.</summary>
public sealed class KillTally
{
    public int Runs, Kills, EndedByThemselves;
    public int MomentKills, PaymentKills, PurchaseKills, FallbackKills;
    /// <summary>Kills that landed after a change set was journalled and before it was committed.</summary>
    public int KilledBeforeCommit;
    /// <summary>Kills that landed before the store was opened.</summary>
    public int KilledBeforeOpen;
    /// <summary>
    /// One of these above zero makes the campaign unclean. A new fault counter also has to be added
    /// to Clean and to ToString, or it goes unnoticed.
    /// </summary>
    public int RestartsFailed, StoreNotOpened, StatesNotPassedThrough, ChangesLost, SplitChanges, StoreErrors;
    public int ChangeSets, Payments, Purchases, HighestLevel;
    public Dictionary<string, int> PaymentsByKind { get; } = new(StringComparer.Ordinal);
    /// <summary>Kills aimed at, and landed on, one kind of payment.</summary>
    public Dictionary<string, int> KillsByKind { get; } = new(StringComparer.Ordinal);
    public List<string> Problems { get; } = new();

    /// <summary>The kinds of payment seen in the runs that no kill landed on.</summary>
    public List<string> KindsNeverKilled()
    {
        var never = new List<string>();
        foreach (var kind in ProgressRules.PaymentKinds)
            if (PaymentsByKind.ContainsKey(kind) && !KillsByKind.ContainsKey(kind)) never.Add(kind);
        return never;
    }

    /// <summary>
    /// Follows the order of PaymentKinds, not of insertion: magic box 2 and level win 5 print as
    /// "level win 5, magic box 2".
    /// </summary>
    static string ByKind(Dictionary<string, int> counts)
    {
        var parts = new List<string>();
        foreach (var kind in ProgressRules.PaymentKinds)
            if (counts.TryGetValue(kind, out int n)) parts.Add($"{kind} {n}");
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    /// <summary>
    /// Neither Problems nor KindsNeverKilled counts here, so a text added without raising a fault
    /// counter leaves the result clean.
    /// </summary>
    public bool Clean => RestartsFailed == 0 && StoreNotOpened == 0 && StatesNotPassedThrough == 0 && ChangesLost == 0
                         && SplitChanges == 0 && StoreErrors == 0;

    public void Problem(string text)
    {
        // Texts after the fiftieth are dropped without notice, so totals must come from the
        // counters and not from this list's length.
        if (Problems.Count < 50) Problems.Add(text);
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.AppendLine($"runs: {Runs} ({Kills} killed, {EndedByThemselves} ended by themselves)");
        sb.AppendLine($"kills: {Kills} ({MomentKills} at a moment, {PaymentKills} on a payment, {PurchaseKills} on a purchase, {FallbackKills} of them at the fallback moment)");
        sb.AppendLine($"kills between a change's journal line and its commit: {KilledBeforeCommit}; before the store opened: {KilledBeforeOpen}");
        sb.AppendLine($"change sets journalled: {ChangeSets} ({Payments} payments, {Purchases} purchases); highest level reached: {HighestLevel}");
        sb.AppendLine($"payments by kind: {ByKind(PaymentsByKind)}");
        sb.AppendLine($"kills on payments, by kind: {ByKind(KillsByKind)}");
        if (KindsNeverKilled() is { Count: > 0 } never) sb.AppendLine($"kinds of payment no kill landed on: {string.Join(", ", never)}");
        sb.AppendLine($"restarts that failed: {RestartsFailed}");
        sb.AppendLine($"store did not open: {StoreNotOpened}");
        sb.AppendLine($"states not passed through: {StatesNotPassedThrough}");
        sb.AppendLine($"changes lost: {ChangesLost}");
        sb.AppendLine($"payments split from what they paid for: {SplitChanges}");
        sb.AppendLine($"store errors logged: {StoreErrors}");
        foreach (var p in Problems) sb.AppendLine("  problem: " + p);
        // Ends without a line break, which leaves it to the caller to add one.
        sb.Append(Clean ? "result: clean" : "result: FAULTS FOUND");
        return sb.ToString();
    }
}
