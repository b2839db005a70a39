using System.Diagnostics;
using System.Globalization;
using FortyRounds.Engine.Storage;

namespace FortyRounds.FaultRuns;

/// <summary>
/// Plays the game (headless autoplay on a real SQLite store) and kills it with SIGKILL at seeded moments, again
/// and again on the same data folder. Every change set is journalled by the game before its commit, so after each
/// kill the campaign knows every state the store passed through and checks that the file holds the last one or
/// the one before (a commit cut short), that the next start reads exactly that, and that no change set split a
/// payment from what it paid for. A last run plays a level to its normal end.
/// </summary>
public sealed class KillCampaign
{
    readonly KillCampaignOptions options;
    readonly KillTally tally = new();
    readonly Random random;
    readonly string work, dataDir, journalPath;
    Dictionary<string, string> fileState = new(StringComparer.Ordinal);
    // The game's clock runs ahead of the real one by this much, more with each run, so the rewards of time
    // (the daily gift and bonus, offline earnings, the reminder chest) come due as they would over days of play.
    double clockHours;
    static readonly double[] ClockSteps = { 0, 0, 2, 25 };

    KillCampaign(KillCampaignOptions options)
    {
        this.options = options;
        random = new Random(options.Seed);
        work = options.WorkDirectory ?? Path.Combine(Path.GetTempPath(), "fr-faults-" + Guid.NewGuid().ToString("N"));
        dataDir = Path.Combine(work, "data");
        journalPath = Path.Combine(work, "store-journal.jsonl");
    }

    public static KillTally Run(KillCampaignOptions options)
    {
        var campaign = new KillCampaign(options);
        Directory.CreateDirectory(campaign.dataDir);
        campaign.Play();
        return campaign.tally;
    }

    void Play()
    {
        int maxRuns = options.Kills * 3 + 2;
        while (tally.Kills < options.Kills && tally.Runs < maxRuns)
            RunOnce(tally.Runs == 0 ? KillTrigger.FirstRun(random) : KillTrigger.Draw(random, KindsSeen(), tally.KillsByKind), untilLevels: null);
        // The end: one more start on what the kills left, played to a normal exit.
        RunOnce(null, untilLevels: 1);
    }

    void RunOnce(KillTrigger? trigger, int? untilLevels)
    {
        int run = ++tally.Runs;
        var args = new List<string>
        {
            "--headless", "--autoplay",
            "--data-dir", dataDir,
            "--store-journal", journalPath,
            "--seed", (options.Seed * 1000 + run).ToString(CultureInfo.InvariantCulture),
        };
        if (options.ConfigUrl != null) { args.Add("--config-url"); args.Add(options.ConfigUrl); }
        else args.Add("--offline");
        clockHours += ClockSteps[random.Next(ClockSteps.Length)];
        if (clockHours > 0) { args.Add("--clock-shift"); args.Add(clockHours.ToString(CultureInfo.InvariantCulture)); }
        if (untilLevels is int n) { args.Add("--levels"); args.Add(n.ToString(CultureInfo.InvariantCulture)); }

        var watcher = new JournalWatcher(journalPath, JournalWatcher.CompleteLength(journalPath));
        var entries = new List<StoreJournalEntry>();
        var states = new List<Dictionary<string, string>>();
        var paid = new RunPayments();
        bool fired = false, fallback = false;
        string firedOn = "";
        string? firedKind = null;

        using var game = GameProcess.Start(options.Game, args);
        while (!game.HasExited)
        {
            foreach (var e in watcher.Poll())
            {
                string? kind = Take(e, entries, states, paid);
                if (fired || trigger is not { } t) continue;
                bool onPayment = kind != null && t.FiresOnPayment(kind, paid.Any, paid.Of(kind), game.Clock.Elapsed.TotalSeconds);
                if (onPayment || (t.Kind == KillTriggerKind.Purchase && paid.Purchases >= t.Count))
                {
                    SpinFor(t.ExtraMilliseconds);
                    game.Kill();
                    fired = true;
                    firedOn = onPayment ? $"{t} ({kind})" : t.ToString();
                    firedKind = onPayment ? kind : null;
                }
            }
            if (!fired && trigger is { } k && game.Clock.Elapsed.TotalSeconds >= k.Seconds)
            {
                game.Kill();
                fired = true;
                fallback = k.Kind != KillTriggerKind.Moment;
                firedOn = fallback ? $"{k} (not seen within {k.Seconds:0} s)" : k.ToString();
            }
            if (game.Clock.Elapsed > options.RunLimit)
            {
                game.Kill();
                tally.RestartsFailed++;
                tally.Problem($"run {run} was still going after {options.RunLimit.TotalSeconds:0} s and was stopped");
                break;
            }
            Thread.Yield();
        }
        game.WaitForExit(TimeSpan.FromSeconds(30));
        // Lines the child wrote between the decision and the kill count as much as the others.
        foreach (var e in watcher.Poll()) Take(e, entries, states, paid);

        if (game.WasKilled && fired)
        {
            tally.Kills++;
            switch (trigger!.Value.Kind)
            {
                case KillTriggerKind.Moment: tally.MomentKills++; break;
                case KillTriggerKind.Payment:
                    tally.PaymentKills++;
                    if (firedKind != null) tally.KillsByKind[firedKind] = tally.KillsByKind.GetValueOrDefault(firedKind) + 1;
                    break;
                default: tally.PurchaseKills++; break;
            }
            if (fallback) tally.FallbackKills++;
        }
        else if (!game.WasKilled)
        {
            tally.EndedByThemselves++;
            if (game.ExitCode != 0)
            {
                tally.RestartsFailed++;
                tally.Problem($"run {run} ended with exit code {game.ExitCode}: {Tail(game.Stdout)} {Tail(game.Stderr)}");
            }
        }
        CountStoreErrors(run, game.Stderr);
        string verdict = Check(run, entries, states, watcher.HasPartialLine, cleanEnd: !game.WasKilled);
        options.Progress?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run {run,3}: {(game.WasKilled ? "killed " + firedOn : "ended, exit " + game.ExitCode)} after {game.Clock.Elapsed.TotalSeconds:0.0} s; " +
            $"{entries.Count} journal line(s); {verdict}; level {ProgressRules.Int(fileState, ProgressRules.Level, 1)}, coins {ProgressRules.Int(fileState, ProgressRules.Coins)}"));
    }

    // The kind of payment this change set was, or null when it paid nothing.
    string? Take(StoreJournalEntry e, List<StoreJournalEntry> entries, List<Dictionary<string, string>> states, RunPayments paid)
    {
        entries.Add(e);
        if (e.IsOpen)
        {
            states.Add(e.ApplyTo(new Dictionary<string, string>()));
            return null;
        }
        // Changes before this run's open line cannot happen: each run opens the store before it changes it.
        var before = states.Count > 0 ? states[^1] : fileState;
        var after = e.ApplyTo(before);
        states.Add(after);
        tally.ChangeSets++;
        string? kind = null;
        if (ProgressRules.IsPayment(before, after))
        {
            kind = ProgressRules.PaymentKind(before, after);
            paid.Add(kind);
            tally.Payments++;
            tally.PaymentsByKind[kind] = tally.PaymentsByKind.GetValueOrDefault(kind) + 1;
        }
        if (ProgressRules.IsPurchase(before, after)) { paid.Purchases++; tally.Purchases++; }
        if (ProgressRules.Split(before, after) is { } split)
        {
            tally.SplitChanges++;
            tally.Problem($"run {tally.Runs}: {split}");
        }
        tally.HighestLevel = Math.Max(tally.HighestLevel, ProgressRules.Int(after, ProgressRules.Level, 1));
        return kind;
    }

    List<string> KindsSeen()
    {
        var seen = new List<string>();
        foreach (var kind in ProgressRules.PaymentKinds)
            if (tally.PaymentsByKind.ContainsKey(kind)) seen.Add(kind);
        return seen;
    }

    /// <summary>One run's payments so far, in all and by kind, and its purchases.</summary>
    sealed class RunPayments
    {
        readonly Dictionary<string, int> byKind = new(StringComparer.Ordinal);
        public int Any, Purchases;

        public void Add(string kind)
        {
            Any++;
            byKind[kind] = Of(kind) + 1;
        }

        public int Of(string kind) => byKind.GetValueOrDefault(kind);
    }

    string Check(int run, List<StoreJournalEntry> entries, List<Dictionary<string, string>> states, bool tornTail, bool cleanEnd)
    {
        Dictionary<string, string> file;
        try { file = StoreFileReader.Read(dataDir); }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidDataException or IOException)
        {
            tally.StoreNotOpened++;
            tally.Problem($"run {run}: the progress file could not be read after the run ({e.Message})");
            return "FILE UNREADABLE";
        }

        string verdict;
        if (entries.Count == 0)
        {
            tally.KilledBeforeOpen++;
            verdict = "killed before the store opened";
            if (!Same(file, fileState)) Fault(ref tally.StatesNotPassedThrough, run, "the file changed although the run journalled nothing", out verdict);
        }
        else if (!entries[0].IsOpen)
        {
            Fault(ref tally.StatesNotPassedThrough, run, "the run's journal does not start with its open line", out verdict);
        }
        else if (!Same(states[0], fileState))
        {
            // The start read something other than what the last run left: a lost or reset store.
            Fault(ref tally.ChangesLost, run, $"the start read {Describe(states[0])}, but the file held {Describe(fileState)}", out verdict);
        }
        else if (Same(file, states[^1]))
            verdict = states.Count == 1 ? "nothing changed" : "file = last state";
        else if (!cleanEnd && !tornTail && states.Count >= 2 && Same(file, states[^2]))
        {
            tally.KilledBeforeCommit++;
            verdict = "file = the state before the last (killed before that commit)";
        }
        else if (IndexOf(states, file) is int k and >= 0)
            Fault(ref tally.ChangesLost, run, $"the file went back to state {k} of {states.Count - 1}: committed changes were lost", out verdict);
        else
            Fault(ref tally.StatesNotPassedThrough, run, $"the file holds a state the run never passed through: {Describe(file)}", out verdict);

        fileState = file;
        return verdict;
    }

    void Fault(ref int counter, int run, string what, out string verdict)
    {
        counter++;
        tally.Problem($"run {run}: {what}");
        verdict = "FAULT: " + what;
    }

    void CountStoreErrors(int run, string stderr)
    {
        foreach (var line in stderr.Split('\n'))
        {
            if (!line.StartsWith("[Error]", StringComparison.Ordinal)) continue;
            if (line.Contains("progress", StringComparison.OrdinalIgnoreCase) || line.Contains("journal", StringComparison.OrdinalIgnoreCase))
            {
                tally.StoreErrors++;
                tally.Problem($"run {run}: {line.Trim()}");
            }
        }
    }

    static int? IndexOf(List<Dictionary<string, string>> states, Dictionary<string, string> file)
    {
        for (int i = states.Count - 1; i >= 0; i--) if (Same(states[i], file)) return i;
        return -1;
    }

    static bool Same(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || other != value) return false;
        return true;
    }

    static string Describe(IReadOnlyDictionary<string, string> state)
        => $"{state.Count} key(s), level {ProgressRules.Int(state, ProgressRules.Level, 1)}, coins {ProgressRules.Int(state, ProgressRules.Coins)}";

    static string Tail(string text)
    {
        text = text.Trim();
        return text.Length <= 400 ? text : "…" + text[^400..];
    }

    static void SpinFor(double milliseconds)
    {
        if (milliseconds <= 0) return;
        long until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000.0);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }
}
