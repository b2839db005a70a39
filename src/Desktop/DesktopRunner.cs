using System.Diagnostics;
using FortyRounds.Desktop.Audio;
using FortyRounds.Desktop.Drill;
using FortyRounds.Desktop.Rendering;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Platform.Social;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>
/// The window host: opens a resizable portrait window, feeds input, runs a frame of the game, plays its sound and
/// draws it, until the window closes, the game quits or the frame limit is reached. Also takes screenshots and
/// times frames for the benchmark.
/// </summary>
public static class DesktopRunner
{
    const string Title = "Forty Rounds";
    /// <summary>Won levels a window drill plays for when no --levels is given: the drill spans about two.</summary>
    const int DrillLevels = 2;

    public static int Run(string[] args)
    {
        using var cancel = new CancellationTokenSource();
        using var signals = StopSignals.Listen(cancel);
        return Launcher.Run(args, Console.Out, Console.Error, o => RunWindow(o, cancel.Token), cancel: cancel.Token);
    }

    static int RunWindow(GameOptions options, CancellationToken cancel)
    {
        var log = new Logger();
        if (!DisplayProbe.TryReach(out var displayProblem))
        {
            Console.Error.WriteLine($"error: {displayProblem}; run under a display with OpenGL 3.3 (or xvfb-run), or use --headless");
            return ExitCodes.Failure;
        }
        // The content server starts while the window opens: neither waits for the other.
        var serverStart = PlatformSetup.BeginServer(options, log, headless: false);
        Raylib.SetTraceLogLevel(options.DebugLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        bool bench = options.BenchFrames != null;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | FramePacing.WindowFlags(options.VSync, bench));
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            // No CloseWindow here: raylib crashes closing a window it never opened.
            Console.Error.WriteLine("error: no window could be opened (is there a display with OpenGL 3.3? try xvfb-run, or --headless)");
            StopUnused(serverStart);
            return ExitCodes.Failure;
        }
        WindowIcon.Apply();
        try { return RunInWindow(options, log, cancel, serverStart); }
        catch (Exception e)
        {
            // The engine already contains component faults; this is the host itself failing (no usable shader, a driver fault).
            log.Error("The game stopped", e);
            Console.Error.WriteLine($"error: the game stopped: {e.Message}");
            return ExitCodes.Failure;
        }
        finally { Raylib.CloseWindow(); }
    }

    static void StopUnused(Task<Game.Platform.ContentServer?>? serverStart) => serverStart?.ContinueWith(static t => t.Result?.Dispose(), TaskScheduler.Default);

    static int RunInWindow(GameOptions options, Logger log, CancellationToken cancel, Task<Game.Platform.ContentServer?>? serverStart)
    {
        Raylib.SetExitKey(KeyboardKey.Null);   // Esc is the game's back key, not a way out
        Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
        FramePacing.Start(options.BenchFrames != null);

        using var multisample = GlMultisample.Load(log);
        using var renderer = new FrameRenderer(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", GameFont.FileName), log, multisample);
        log.Debug($"GL renderer: {multisample.RendererName}.");
        // Only a person's plain start may switch to full screen by itself: not a window of a size asked for, a bot or a timed run.
        bool keepsWindow = options.WindowSizeGiven || options.FrameLimit != null || options.Autoplay || options.WindowDrill
            || options.BenchScenario != null || options.BenchFrames != null;
        var display = new WindowDisplayModes(multisample, keepsWindow, options.WindowWidth, options.WindowHeight);
        using var app = GameApp.Start(options, out var usageError, log, headless: false, openStore: HeadlessRunner.ScenarioStore(options), display: display, contentServer: serverStart);
        if (app == null)
        {
            StopUnused(serverStart);
            Console.Error.WriteLine($"error: {usageError}");
            return ExitCodes.Usage;
        }
        using var audio = AudioOutput.Open(log);
        ClipboardShareSheet.SystemClipboard = static text => Raylib.SetClipboardText(text);
        var host = app.Host;
        host.UI.TextMeasurer = renderer.Font;
        log.Debug(renderer.World.Instanced ? "Drawing instanced (GLSL 330)." : "Drawing one object at a time (GLSL 100).");

        int? limit = options.FrameLimit;
        var stats = options.BenchFrames is int n ? new FrameStats(n) : null;
        // A bot or a scenario plays in place of the mouse and keys, in steps of its own length so its aim holds.
        // The drill ends the run itself, once its steps are done and enough levels were won through them.
        var drill = options.WindowDrill ? new WindowDrill(options.ScreenshotDirectory, Console.Out, log) : null;
        int drillLevels = options.Levels ?? DrillLevels;
        var novice = options.Novice ? new NovicePlayer(options.Seed ?? 1) : null;
        var autoplay = options.Autoplay ? new AutoplaySession(host, Console.Out, drill != null ? null : options.Levels, novice: novice) : null;
        var shots = options.ScreenshotDirectory != null ? new AutoplayShots(options.ScreenshotDirectory, Console.Out, log) : null;
        var scenario = BenchScenarios.Create(options.BenchScenario);
        // A scenario's screenshot is taken once the state has settled for the frame limit (60 frames unless --frames says).
        scenario?.Attach(host, limit ?? GameOptions.DefaultScreenshotFrames);
        // On the way to a scenario's state the game keeps real time, so downloads and adverts arrive as they do for a player.
        var pace = scenario != null ? new RealTimePace(HeadlessRunner.FrameSeconds) : null;
        int frames = 0;
        bool? screenshotSaved = null;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested && !cancel.IsCancellationRequested && (scenario != null || limit == null || frames < limit))
        {
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();

            bool counted = true;
            float dt = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
            if (autoplay != null)
            {
                if (drill is { Finished: true } && autoplay.LevelsWon >= drillLevels) break;
                drill?.BeforeFrame(host.Time.unscaledTime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                autoplay.BeforeFrame();
                if (autoplay.Done)
                {
                    if (autoplay.GaveUp && shots != null) DrawAndSave(renderer, host, shots, "gave-up.png");
                    break;
                }
                dt = HeadlessRunner.FrameSeconds;
            }
            else if (scenario != null)
            {
                counted = scenario.BeforeFrame();
                if (scenario.Failed || scenario.Done) break;
                dt = HeadlessRunner.FrameSeconds;
            }
            else
            {
                // Only a person's run pauses in the background: a bot, a scenario or a timed run plays on unwatched.
                if (limit == null) host.SetFocused(Raylib.IsWindowFocused());
                DesktopInput.Read(host.Input);
            }
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            host.SetScreenSize(w, h);
            host.Frame(dt);
            audio.Pump(host.Audio, quiet: !host.Focused);
            long updated = Stopwatch.GetTimestamp();
            // Read from the game's input, whose press queue keeps a tap shorter than a frame.
            if (host.Input.GetKeyDown(Key.F11)) log.Debug(DisplayPreferences.ToggleFullScreen(display, host.Store) ? "Full screen (F11)." : "Windowed (F11).");
            if (host.Input.GetKeyDown(Key.F10)) ShowQuality(DisplayPreferences.ToggleQuality(display, host.Store));

            Raylib.BeginDrawing();
            renderer.Draw(host, w, h);
            long drawn = Stopwatch.GetTimestamp();
            if (counted) frames++;
            if (options.ScreenshotPath != null && frames == limit) screenshotSaved = SaveScreenshot(options.ScreenshotPath, log);
            shots?.AfterDraw(host.Time.unscaledTime);
            drill?.AfterDraw(host, host.Time.unscaledTime, w, h, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Raylib.EndDrawing();

            if (counted && stats != null)
            {
                long end = Stopwatch.GetTimestamp();
                double ui = Stopwatch.GetElapsedTime(0, host.LastLayoutTicks).TotalMilliseconds;
                var phases = new FramePhases(Math.Max(0, Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds - ui), ui,
                    Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds, Stopwatch.GetElapsedTime(drawn, end).TotalMilliseconds);
                stats.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocBefore, phases);
            }
            if (scenario != null && (!counted || scenario.KeepsRealTime)) pace!.Wait();
            scenario?.AfterFrame();
            if (scenario != null && screenshotSaved != null) break;
        }

        autoplay?.WriteSummary(cancelled: !autoplay.Done && drill is not { Finished: true });
        drill?.WriteSummary();
        if (drill is { Faults: > 0 } || drill is { Finished: false }) return ExitCodes.Failure;
        if (scenario is { Failed: true })
        {
            Console.Error.WriteLine($"error: {scenario.FailureMessage}");
            return ExitCodes.Failure;
        }
        if (stats != null)
        {
            Console.WriteLine(stats.Summarize().WithPeakMemory().ToLine());
            Console.WriteLine(stats.SummarizePhases().ToLine());
        }
        if (scenario is { TimingName: { } timingName, TimingMillis: double timingMs })
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{timingName}={timingMs:0.0}"));
        if (autoplay is { GaveUp: true }) return ExitCodes.Failure;
        if (options.ScreenshotPath == null) return ExitCodes.Ok;
        if (screenshotSaved == null) Console.Error.WriteLine($"error: the run ended after {frames} frames, before the screenshot was taken");
        else if (screenshotSaved == false) Console.Error.WriteLine($"error: the screenshot could not be saved to {options.ScreenshotPath}");
        return screenshotSaved == true ? ExitCodes.Ok : ExitCodes.Failure;
    }

    static void ShowQuality(int level) => Game.Ads.AdManager.instance?.ShowToast(DisplayPreferences.QualityName(level));

    static bool SaveScreenshot(string path, Logger log)
    {
        bool ok = Screenshots.Save(path, log, out _);
        if (ok) Console.WriteLine($"Screenshot saved to {path}");
        return ok;
    }

    // The bot stops before the frame is drawn; one more frame shows what it was looking at.
    static void DrawAndSave(FrameRenderer renderer, Engine.Hosting.GameHost host, AutoplayShots shots, string name)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        renderer.Draw(host, w, h);
        shots.Save(name);
        Raylib.EndDrawing();
    }
}
