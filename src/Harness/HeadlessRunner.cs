using System.Diagnostics;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness.Drivers;

namespace FortyRounds.Harness;

/// <summary>Runs a started game without a window: fixed 60 Hz frames, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Runs the options' frame limit (or until the game asks to quit or <paramref name="cancel"/> fires). With
    /// <see cref="RunOptions.BenchFrames"/> it prints the timing line to <paramref name="stdout"/>; with
    /// <see cref="RunOptions.Autoplay"/> the bot plays and its lines go there too.
    /// </summary>
    public static int Run(GameApp app, RunOptions run, TextWriter stdout, TextWriter stderr, CancellationToken cancel = default)
        => Run(app.Host, FrameDrivers.For(app.Host, run, window: null, stdout), stdout, stderr, cancel);

    /// <summary>The headless frame loop: fixed 60 Hz frames, the driver's inputs before each, timed when it asks.</summary>
    public static int Run(Engine.Hosting.GameHost host, IFrameDriver driver, TextWriter stdout, TextWriter stderr, CancellationToken cancel = default)
    {
        var stats = driver.Stats;
        while (!host.QuitRequested && !cancel.IsCancellationRequested)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            var tick = new FrameTick(FrameSeconds);
            if (!driver.BeforeFrame(ref tick)) break;
            host.Frame(tick.Seconds);
            if (stats != null && tick.Measured)
            {
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before, HeadlessPhases(host, ms));
            }
            if (!driver.AfterFrame()) break;
        }
        return driver.Finish(new RunEnd(stdout, stderr, cancel.IsCancellationRequested));
    }

    /// <summary>A headless frame is all update and UI build: the layout's share is what the host timed of it.</summary>
    public static FramePhases HeadlessPhases(Engine.Hosting.GameHost host, double frameMillis)
    {
        double ui = Stopwatch.GetElapsedTime(0, host.LastLayoutTicks).TotalMilliseconds;
        return new FramePhases(Math.Max(0, frameMillis - ui), ui, 0, 0);
    }

    /// <summary>Parses nothing, starts the game from ready options and runs it headless; for the bench and tests.</summary>
    public static int StartAndRun(RunOptions run, TextWriter stdout, TextWriter stderr, Logger? log = null, CancellationToken cancel = default)
    {
        using var app = RunStart.Start(run, out var usageError, log, headless: true);
        if (app == null)
        {
            stderr.WriteLine($"error: {usageError}");
            return ExitCodes.Usage;
        }
        return Run(app, run, stdout, stderr, cancel);
    }
}
