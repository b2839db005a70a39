/*
 * Prepares a data folder or extra arguments for a named fault, plays the game as a separate
 * process and judges it by exit code, levels won, a log line and a check specific to the fault.
 * Run does this in a fixed order: the switch sets up the fault and chooses the expected texts,
 * Play runs the game, the after check looks at what is left, and the finally block undoes the
 * fault. The helpers below it seed or damage the store and read the captured output.
 */
using System.Globalization;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.FaultRuns;

/// <summary>
/// Starts the headless autoplay game under one fault each (a damaged store, a folder it cannot write, no network,
/// a server that never answers, a clock set back a day) and checks that it plays its levels, ends normally and
/// names the fault in its log.
/// </summary>
public static class StartupFaults
{
    public const int Levels = 2;
    /// <summary>
    /// Applies to each start of the game, so clock-back, which plays twice, can take up to two of
    /// these.
    /// </summary>
    static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Each name needs a case in Run, since a name without one ends in the ArgumentException there.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        "corrupt-file", "damaged-page", "read-only-folder", "closed-port", "offline", "stalled-server", "clock-back",
    };

    public static StartupOutcome Run(string name, GameCommand game, string work)
    {
        Directory.CreateDirectory(work);
        string data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        var extra = new List<string>();
        string[] expected;
        // Run once the game has ended; returns null when all is well, else the problem to report.
        Func<string?> after = () => null;
        // Runs in the finally block, so it must stay harmless when a case sets nothing up or fails
        // halfway.
        Action cleanup = () => { };
        StallingListener? stall = null;
        try
        {
            switch (name)
            {
                case "corrupt-file":
                    File.WriteAllText(Path.Combine(data, SqliteKeyValueStore.FileName), "this is not a database, just text where progress should be");
                    expected = new[] { "It was kept as" };
                    after = () => MovedAside(data);
                    break;
                case "damaged-page":
                    // 300 values of 200 characters make 60,000 characters, well over the 12,288
                    // bytes DamagePage asks for.
                    SeedStore(data, 300);
                    DamagePage(Path.Combine(data, SqliteKeyValueStore.FileName), 2);
                    expected = new[] { "It was kept as" };
                    after = () => MovedAside(data);
                    break;
                case "read-only-folder":
                    SeedStore(data, 1);
                    // Has to come before TryMake, which sets Unix file modes. Here and below, a
                    // folder that cannot be made read-only ends the fault with code -1 and the
                    // reason, without starting the game.
                    if (OperatingSystem.IsWindows()) return new StartupOutcome(name, false, -1, 0, null, "read-only folders are made on Linux and macOS only", "", "");
                    if (ReadOnlyFolder.TryMake(data, out var undo) is { } notReadOnly)
                        return new StartupOutcome(name, false, -1, 0, null, notReadOnly, "", "");
                    // Restores the folder even if playing throws, so that it can be written and
                    // deleted again.
                    cleanup = undo!;
                    expected = new[] { "this session plays on from it in memory" };
                    after = () =>
                    {
                        // The folder is made writable before the store is opened for the check.
                        // Emptying cleanup then keeps the finally block from undoing it a second
                        // time.
                        undo!();
                        cleanup = () => { };
                        // 777 is the balance SeedStore wrote, so any other value means the game's
                        // play reached the file or the progress was lost.
                        using var store = SqliteKeyValueStore.Open(data, new Logger { Console = TextWriter.Null });
                        return store.GetInt("TotalCoins") == 777 ? null : "the progress in the read-only folder was changed or lost";
                    };
                    break;
                case "closed-port":
                    extra.AddRange(new[] { "--config-url", StallingListener.ClosedPortUrl().AbsoluteUri });
                    expected = new[] { "could not be fetched" };
                    break;
                case "offline":
                    extra.Add("--offline");
                    expected = new[] { "Offline (--offline)" };
                    break;
                case "stalled-server":
                    stall = new StallingListener();
                    extra.AddRange(new[] { "--config-url", stall.BaseUrl.AbsoluteUri });
                    // Short runs end before the fetch's own timeout; both ends are named in the log.
                    expected = new[] { "had not arrived when the game closed", "no complete answer within" };
                    var listener = stall;
                    // Must be read before the finally block, because Dispose empties the list that
                    // Accepted counts.
                    after = () => listener.Accepted > 0 ? null : "the game never reached the stalling server";
                    break;
                case "clock-back":
                    // A first run saves the reward moments; the second starts with the clock a day behind them.
                    var first = Play(game, Args(data, 1, new List<string> { "--offline" }));
                    if (first.code != 0) return new StartupOutcome(name, false, first.code, 0, null, "the run before the clock change failed", first.stdout, first.stderr);
                    extra.AddRange(new[] { "--offline", "--clock-shift", "-24" });
                    expected = new[] { "ahead of the clock" };
                    break;
                default:
                    throw new ArgumentException($"No start-up fault is called '{name}'; they are: {string.Join(", ", Names)}.", nameof(name));
            }

            // Seeding has closed its store by now, so the game is the one to open the prepared
            // file.
            var (code, stdout, stderr) = Play(game, Args(data, Levels, extra));
            int won = LevelsWon(stdout);
            string? line = FirstLine(stderr, expected);
            // Problems are gathered rather than returned at the first, so one outcome can name a
            // bad exit code, missing levels and a missing log line together.
            var problems = new List<string>();
            if (code != 0) problems.Add($"exit code {code}");
            if (won < Levels) problems.Add($"{won} of {Levels} levels won");
            if (line == null) problems.Add($"no log line with \"{string.Join("\" or \"", expected)}\"");
            // Called even when the run failed, and only after the process has ended, since some
            // checks reopen or list the data folder.
            if (after() is { } check) problems.Add(check);
            return new StartupOutcome(name, problems.Count == 0, code, won, line, string.Join("; ", problems), stdout, stderr);
        }
        finally
        {
            cleanup();
            stall?.Dispose();
        }
    }

    static List<string> Args(string data, int levels, List<string> extra)
    {
        var args = new List<string> { "--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--data-dir", data };
        args.AddRange(extra);
        return args;
    }

    static (int code, string stdout, string stderr) Play(GameCommand game, List<string> args)
    {
        using var p = GameProcess.Start(game, args);
        // A run over the limit is killed and gets code -1, which Run reports as a problem. The
        // output captured so far is kept, so its levels and log lines still count.
        if (!p.WaitForExit(RunLimit))
        {
            p.Kill();
            p.WaitForExit(TimeSpan.FromSeconds(10));
            return (-1, p.Stdout, p.Stderr + $"\n(stopped: still running after {RunLimit.TotalSeconds:0} s)");
        }
        return (p.ExitCode, p.Stdout, p.Stderr);
    }

    static int LevelsWon(string stdout)
    {
        int won = 0;
        // Both marks are needed: "level 3 won with 2 left" counts, while "level 3 lost" or a line
        // ending right at "won" does not.
        foreach (var line in stdout.Split('\n'))
            if (line.StartsWith("level ", StringComparison.Ordinal) && line.Contains(" won ", StringComparison.Ordinal)) won++;
        return won;
    }

    static string? FirstLine(string stderr, string[] expected)
    {
        // Lines form the outer loop, so the earliest matching log line is returned, whichever
        // expected text it holds.
        foreach (var line in stderr.Split('\n'))
            foreach (var e in expected)
                if (line.Contains(e, StringComparison.Ordinal)) return line.Trim();
        return null;
    }

    // A store with some progress and enough keys to fill several pages.
    static void SeedStore(string data, int keys)
    {
        // Disposed on return, so the store is closed before the file is damaged or the folder made
        // read-only.
        using var store = SqliteKeyValueStore.Open(data, new Logger { Console = TextWriter.Null });
        // Stops here rather than let the fault run on a folder that never received the seeded
        // progress.
        if (!store.IsPersistent) throw new IOException($"The store in '{data}' could not be made.");
        store.SetInt("TotalCoins", 777);
        store.SetInt("UnlockedLevel", 3);
        for (int i = 0; i < keys; i++) store.SetString("Filler" + i.ToString(CultureInfo.InvariantCulture), new string('x', 200));
    }

    static void DamagePage(string db, int page)
    {
        using var f = new FileStream(db, FileMode.Open, FileAccess.ReadWrite);
        const int pageSize = 4096;
        // Asks for one whole page beyond the damaged one: for page 2 the file must hold at least
        // 4096 * 3 = 12,288 bytes.
        if (f.Length < pageSize * (page + 1)) throw new IOException($"'{db}' is too short to damage page {page}.");
        // Pages count from 1, so page 2 covers bytes 4096 to 8191 and the first page, with the
        // file's header, stays intact.
        f.Position = (long)pageSize * (page - 1);
        var junk = new byte[pageSize];
        Array.Fill(junk, (byte)0xA5);
        f.Write(junk);
    }

    /// <summary>
    /// One file with the suffix is enough; its content is not compared with the damaged one.
    /// </summary>
    static string? MovedAside(string data)
        => Directory.GetFiles(data, SqliteKeyValueStore.FileName + ".corrupt-*").Length > 0 ? null : "the damaged file was not kept aside";
}
