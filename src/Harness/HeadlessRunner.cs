using FortyRounds.Game.App;
using System.Diagnostics;
using FortyRounds.Engine.Util;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;

namespace FortyRounds.Harness;

/// <summary>Runs a started game without a window: fixed 60 Hz frames, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Runs the options' frame limit (or until the game asks to quit or <paramref name="cancel"/> fires). With
    /// <see cref="GameOptions.BenchFrames"/> it prints the timing line to <paramref name="stdout"/>; with
    /// <see cref="GameOptions.Autoplay"/> the bot plays and its lines go there too.
    /// </summary>
    public static int Run(GameApp app, TextWriter stdout, CancellationToken cancel = default)
        => Run(app, stdout, TextWriter.Null, cancel);

    public static int Run(GameApp app, TextWriter stdout, TextWriter stderr, CancellationToken cancel = default)
    {
        var options = app.Options;
        if (options.Autoplay) return RunAutoplay(app, stdout, cancel);
        if (options.BenchScenario != null) return RunScenario(app, stdout, stderr, cancel);

        var host = app.Host;
        int? limit = options.FrameLimit;
        var stats = options.BenchFrames is int bench ? new FrameStats(bench) : null;
        long frames = 0;
        while (!host.QuitRequested && !cancel.IsCancellationRequested && (limit == null || frames < limit))
        {
            if (stats == null) host.Frame(FrameSeconds);
            else TimedFrame(app, stats);
            frames++;
        }
        if (stats != null)
        {
            stdout.WriteLine(stats.Summarize().WithPeakMemory().ToLine());
            stdout.WriteLine(stats.SummarizePhases().ToLine());
        }
        if (cancel.IsCancellationRequested) app.Host.Log.Info("Stopped on request.");
        return ExitCodes.Ok;
    }

    static int RunAutoplay(GameApp app, TextWriter stdout, CancellationToken cancel)
    {
        var host = app.Host;
        var novice = app.Options.Novice ? new NovicePlayer(app.Options.Seed ?? 1) : null;
        var session = new AutoplaySession(host, stdout, app.Options.Levels, novice: novice);
        int? limit = app.Options.FrameLimit;
        long frames = 0;
        while (!session.Done && !host.QuitRequested && !cancel.IsCancellationRequested && (limit == null || frames < limit))
        {
            session.BeforeFrame();
            if (session.Done) break;
            host.Frame(FrameSeconds);
            frames++;
        }
        session.WriteSummary(cancel.IsCancellationRequested);
        return session.GaveUp ? ExitCodes.Failure : ExitCodes.Ok;
    }

    static int RunScenario(GameApp app, TextWriter stdout, TextWriter stderr, CancellationToken cancel)
    {
        var host = app.Host;
        var scenario = BenchScenarios.Create(app.Options.BenchScenario)
                       ?? throw new ArgumentException($"No bench scenario is called '{app.Options.BenchScenario}'.");
        int frames = app.Options.BenchFrames ?? 1;
        var stats = new FrameStats(frames);
        scenario.Attach(host, frames, FrameSeconds);
        // On the way to the state the game keeps real time, so the content server's pictures and the ad network's
        // answers arrive as they do for a player; only the measured frames run flat out.
        var pace = new RealTimePace(FrameSeconds);
        while (!host.QuitRequested && !cancel.IsCancellationRequested)
        {
            // The scenario's own inputs count as part of the frame: in a player's game that work is the input read.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            bool measured = scenario.BeforeFrame();
            if (scenario.Failed)
            {
                stderr.WriteLine($"error: {scenario.FailureMessage}");
                return ExitCodes.Failure;
            }
            if (scenario.Done) break;
            host.Frame(FrameSeconds);
            if (measured)
            {
                double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                stats.Add(frameMs, GC.GetAllocatedBytesForCurrentThread() - before, HeadlessPhases(host, frameMs));
            }
            if (!measured || scenario.KeepsRealTime) pace.Wait();
            scenario.AfterFrame();
        }
        stdout.WriteLine(stats.Summarize().WithPeakMemory().ToLine());
        stdout.WriteLine(stats.SummarizePhases().ToLine());
        if (scenario.TimingName != null && scenario.TimingMillis is double ms)
            stdout.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{scenario.TimingName}={ms:0.0}"));
        return ExitCodes.Ok;
    }

    static void TimedFrame(GameApp app, FrameStats stats)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        app.Host.Frame(FrameSeconds);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before, HeadlessPhases(app.Host, ms));
    }

    /// <summary>A headless frame is all update and UI build: the layout's share is what the host timed of it.</summary>
    public static FramePhases HeadlessPhases(Engine.Hosting.GameHost host, double frameMillis)
    {
        double ui = Stopwatch.GetElapsedTime(0, host.LastLayoutTicks).TotalMilliseconds;
        return new FramePhases(Math.Max(0, frameMillis - ui), ui, 0, 0);
    }

    /// <summary>Parses nothing, starts the game from ready options and runs it headless; for the bench and tests.</summary>
    public static int StartAndRun(GameOptions options, TextWriter stdout, TextWriter stderr, Logger? log = null, CancellationToken cancel = default)
    {
        using var app = GameApp.Start(options, out var usageError, log, headless: true, openStore: ScenarioStore(options));
        if (app == null)
        {
            stderr.WriteLine($"error: {usageError}");
            return ExitCodes.Usage;
        }
        return Run(app, stdout, stderr, cancel);
    }

    /// <summary>For a bench scenario, a store opener that hands out the scenario's own progress; otherwise null.</summary>
    public static Func<string?, Logger, Engine.Storage.IKeyValueStore>? ScenarioStore(GameOptions options)
    {
        if (BenchScenarios.Create(options.BenchScenario) is not { } scenario) return null;
        return (_, _) => scenario.OpenStore();
    }
}
