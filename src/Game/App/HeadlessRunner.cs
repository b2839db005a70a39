using System.Diagnostics;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.App;

/// <summary>Runs a started game without a window: fixed 60 Hz frames, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Runs the options' frame limit (or until the game asks to quit or <paramref name="cancel"/> fires). With
    /// <see cref="GameOptions.BenchFrames"/> it prints the timing line to <paramref name="stdout"/>.
    /// </summary>
    public static int Run(GameApp app, TextWriter stdout, CancellationToken cancel = default)
    {
        var host = app.Host;
        int? limit = app.Options.FrameLimit;
        var stats = app.Options.BenchFrames is int bench ? new FrameStats(bench) : null;
        long frames = 0;
        while (!host.QuitRequested && !cancel.IsCancellationRequested && (limit == null || frames < limit))
        {
            if (stats == null) host.Frame(FrameSeconds);
            else TimedFrame(app, stats);
            frames++;
        }
        if (stats != null) stdout.WriteLine(stats.Summarize().ToLine());
        if (cancel.IsCancellationRequested) app.Host.Log.Info("Stopped on request.");
        return ExitCodes.Ok;
    }

    static void TimedFrame(GameApp app, FrameStats stats)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        app.Host.Frame(FrameSeconds);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Parses nothing, starts the game from ready options and runs it headless; for the bench and tests.</summary>
    public static int StartAndRun(GameOptions options, TextWriter stdout, TextWriter stderr, Logger? log = null, CancellationToken cancel = default)
    {
        using var app = GameApp.Start(options, out var usageError, log, headless: true);
        if (app == null)
        {
            stderr.WriteLine($"error: {usageError}");
            return ExitCodes.Usage;
        }
        return Run(app, stdout, cancel);
    }
}
