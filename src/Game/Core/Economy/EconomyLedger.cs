using FortyRounds.Game.Core;
using System.Runtime.CompilerServices;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.Economy;

/// <summary>
/// What the game showed a player it would pay, and what the store received, per kind of reward. A paying page
/// reports its opening (<see cref="Shown"/>), the amount a claim shows as it is tapped (<see cref="Claimed"/>) and
/// the change of the balance its payment made (<see cref="Paid"/>); each payment is matched with the oldest claim
/// of its kind, and a payment that differs from its claim, or lands without one, is a mismatch, named in
/// <see cref="MismatchLines"/> and logged as a warning. One ledger per running game; reports happen only on taps
/// and payments, never per frame.
/// </summary>
public sealed class EconomyLedger
{
    static readonly RewardKind[] kinds = Enum.GetValues<RewardKind>();

    readonly LedgerEntry[] entries = new LedgerEntry[kinds.Length];
    readonly int[] purchases = new int[Enum.GetValues<Purchase>().Length];
    readonly long[] spent = new long[Enum.GetValues<Purchase>().Length];
    readonly List<string> mismatchLines = new();

    public EconomyLedger()
    {
        for (int i = 0; i < entries.Length; i++) entries[i] = new LedgerEntry();
    }

    /// <summary>The running game's ledger; null outside a game.</summary>
    public static EconomyLedger? Current => HostServices.Running?.GetOrAdd(static _ => new EconomyLedger());

    public static IReadOnlyList<RewardKind> Kinds => kinds;

    public LedgerEntry this[RewardKind kind] => entries[(int)kind];

    public IReadOnlyList<string> MismatchLines => mismatchLines;

    public int MismatchCount
    {
        get
        {
            int n = 0;
            foreach (var e in entries) n += e.Mismatches;
            return n;
        }
    }

    public int PurchasesOf(Purchase what) => purchases[(int)what];
    public long SpentOn(Purchase what) => spent[(int)what];

    /// <summary>The player bought <paramref name="what"/> for <paramref name="price"/>.</summary>
    public static void Bought(Purchase what, int price)
    {
        var ledger = Current;
        if (ledger == null) return;
        ledger.purchases[(int)what]++;
        ledger.spent[(int)what] += price;
    }

    /// <summary>A page of this kind opened in front of the player.</summary>
    public static void Shown(RewardKind kind)
    {
        var ledger = Current;
        if (ledger != null) ledger[kind].TimesShown++;
    }

    /// <summary>The player claimed what the page shows: <paramref name="amount"/> of <paramref name="balance"/>.</summary>
    public static void Claimed(RewardKind kind, Balance balance, int amount)
    {
        var ledger = Current;
        if (ledger == null) return;
        var e = ledger[kind];
        e.Claims++;
        e.SumShown += amount;
        e.awaiting.Enqueue((balance, amount));
    }

    /// <summary>The store's balance rose by <paramref name="amount"/> for the oldest claim of this kind.</summary>
    public static void Paid(RewardKind kind, Balance balance, int amount)
    {
        var ledger = Current;
        if (ledger == null) return;
        var e = ledger[kind];
        e.SumPaid += amount;
        if (!e.awaiting.TryDequeue(out var claim))
        {
            ledger.Mismatch(e, $"{kind}: paid {amount} {Balances.Name(balance)} without showing it");
            return;
        }
        if (claim.balance != balance || claim.amount != amount)
            ledger.Mismatch(e, $"{kind}: showed {claim.amount} {Balances.Name(claim.balance)}, paid {amount} {Balances.Name(balance)}");
    }

    /// <summary>Pays <paramref name="amount"/> of <paramref name="balance"/> through <paramref name="pay"/> and records what the store received.</summary>
    public static int PayAndRecord(RewardKind kind, Balance balance, Func<int> pay)
    {
        int before = Balances.Read(balance);
        int after = pay();
        Paid(kind, balance, Balances.Read(balance) - before);
        return after;
    }

    void Mismatch(LedgerEntry e, string line)
    {
        e.Mismatches++;
        mismatchLines.Add(line);
        Log.Warn("Economy ledger: " + line + ".");
    }

    /// <summary>Claims whose payment never came, named; call when the run is over.</summary>
    public void CloseBooks()
    {
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            while (e.awaiting.TryDequeue(out var claim))
                Mismatch(e, $"{kinds[i]}: showed {claim.amount} {Balances.Name(claim.balance)}, nothing was paid");
        }
    }
}
