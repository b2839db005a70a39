using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Platform;
using FortyRounds.Harness.Bench;

namespace FortyRounds.Harness;

/// <summary>
/// Starts the game for a run: with a bench scenario's own progress, a store that journals every change
/// (<c>--store-journal</c>) or a clock moved from the system's (<c>--clock-shift</c>) when the run asks for them.
/// </summary>
public static class RunStart
{
    public static GameApp? Start(RunOptions run, out string? usageError, Logger? log = null, bool headless = true,
        IDisplayModes? display = null, Task<ContentServer?>? contentServer = null)
        => GameApp.Start(run.Game, out usageError, log, headless, openStore: StoreOpener(run), display: display,
            contentServer: contentServer, openClock: startLog => Clock(run, startLog));

    /// <summary>The store a run opens in place of the player's plain one, or null for the plain one.</summary>
    public static Func<string?, Logger, IKeyValueStore>? StoreOpener(RunOptions run)
    {
        if (BenchScenarios.Create(run.BenchScenario) is { } scenario) return (_, _) => scenario.OpenStore();
        if (run.StoreJournal is not { } journalPath) return null;
        return (dataDirectory, log) => OpenJournalled(dataDirectory, log, journalPath);
    }

    /// <summary>The player's store with every change set journalled to <paramref name="journalPath"/> before it is saved (kill runs).</summary>
    public static IKeyValueStore OpenJournalled(string? dataDirectory, Logger log, string journalPath)
    {
        if (dataDirectory == null)
        {
            log.Warn($"The store journal '{journalPath}' is not written: progress lives in memory this run.");
            return StoreFactory.Open(null, log);
        }
        var journal = StoreJournal.Open(journalPath, log);
        var store = SqliteKeyValueStore.Open(dataDirectory, log, journal);
        if (journal != null && !store.IsPersistent) log.Warn($"The store journal '{journalPath}' is not written: progress lives in memory this run.");
        return store;
    }

    /// <summary>The run's clock: the system's, or moved by <c>--clock-shift</c> (said in the log, since rewards come due by it).</summary>
    public static IClock Clock(RunOptions run, Logger log)
    {
        if (run.ClockShiftHours is not double hours || hours == 0) return SystemClock.Instance;
        log.Warn($"The game's clock is moved {hours:+0.##;-0.##} h from the system clock (--clock-shift).");
        return new ShiftedClock(SystemClock.Instance, TimeSpan.FromHours(hours));
    }
}
