using System.Diagnostics;
using FortyRounds.Desktop.Audio;
using FortyRounds.Desktop.Rendering;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Platform.Social;
using FortyRounds.Harness;
using FortyRounds.Harness.Drivers;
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

    public static int Run(string[] args)
    {
        using var cancel = new CancellationTokenSource();
        using var signals = StopSignals.Listen(cancel);
        return Launcher.Run(args, Console.Out, Console.Error, o => RunWindow(o, cancel.Token), cancel: cancel.Token);
    }

    static int RunWindow(RunOptions run, CancellationToken cancel)
    {
        var options = run.Game;
        var log = new Logger();
        if (!DisplayProbe.TryReach(out var displayProblem))
        {
            Console.Error.WriteLine($"error: {displayProblem}; run under a display with OpenGL 3.3 (or xvfb-run), or use --headless");
            return ExitCodes.Failure;
        }
        // The content server starts while the window opens: neither waits for the other.
        var serverStart = PlatformSetup.BeginServer(options, log, headless: false);
        Raylib.SetTraceLogLevel(options.DebugLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // So does the font's atlas, which is CPU work.
        string fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", GameFont.FileName);
        var font = GameFont.Prepare(fontPath);
        AheadOfUse.Begin();
        bool bench = run.BenchFrames != null;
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
        try { return RunInWindow(run, log, cancel, serverStart, fontPath, font); }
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

    static int RunInWindow(RunOptions run, Logger log, CancellationToken cancel, Task<Game.Platform.ContentServer?>? serverStart, string fontPath, Task<FontAtlas?> font)
    {
        var options = run.Game;
        Raylib.SetExitKey(KeyboardKey.Null);   // Esc is the game's back key, not a way out
        Raylib.SetWindowMinSize(CommandLine.MinWindowSide, CommandLine.MinWindowSide);
        FramePacing.Start(run.BenchFrames != null);

        using var multisample = GlMultisample.Load(log);
        using var renderer = new FrameRenderer(fontPath, font, log, multisample, Environment.GetEnvironmentVariable(FrameRenderer.CopyModeVariable));
        log.Debug($"GL renderer: {multisample.RendererName}.");
        // Only a person's plain start may switch to full screen by itself: not a window of a size asked for, a bot or a timed run.
        bool keepsWindow = options.WindowSizeGiven || run.FrameLimit != null || run.Autoplay || run.WindowDrill
            || run.BenchScenario != null || run.BenchFrames != null;
        var display = new WindowDisplayModes(multisample, keepsWindow, options.WindowWidth, options.WindowHeight);
        using var app = RunStart.Start(run, out var usageError, log, headless: false, display: display, contentServer: serverStart);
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

        // The run mode's driver plays in place of the mouse and keys (the bot, a scenario) or passes them on.
        var driver = FrameDrivers.For(host, run, new DesktopWindow(renderer, host, log), Console.Out);
        var stats = driver.Stats;
        bool first = true;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested && !cancel.IsCancellationRequested)
        {
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();

            var tick = new FrameTick(first ? 1f / 60f : Raylib.GetFrameTime());
            first = false;
            if (!driver.BeforeFrame(ref tick)) break;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            host.SetScreenSize(w, h);
            host.Frame(tick.Seconds);
            audio.Pump(host.Audio, quiet: !host.Focused);
            long updated = Stopwatch.GetTimestamp();
            // Read from the game's input, whose press queue keeps a tap shorter than a frame.
            if (host.Input.GetKeyDown(Key.F11)) log.Debug(DisplayPreferences.ToggleFullScreen(display, host.Store) ? "Full screen (F11)." : "Windowed (F11).");
            if (host.Input.GetKeyDown(Key.F10)) ShowQuality(DisplayPreferences.ToggleQuality(display, host.Store));

            Raylib.BeginDrawing();
            renderer.Draw(host, w, h);
            long drawn = Stopwatch.GetTimestamp();
            driver.AfterDraw(new FrameDrawn(w, h, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            Raylib.EndDrawing();

            if (tick.Measured && stats != null)
            {
                long end = Stopwatch.GetTimestamp();
                double ui = Stopwatch.GetElapsedTime(0, host.LastLayoutTicks).TotalMilliseconds;
                var phases = new FramePhases(Math.Max(0, Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds - ui), ui,
                    Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds, Stopwatch.GetElapsedTime(drawn, end).TotalMilliseconds);
                stats.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocBefore, phases);
            }
            if (!driver.AfterFrame()) break;
        }
        return driver.Finish(new RunEnd(Console.Out, Console.Error, cancel.IsCancellationRequested || Raylib.WindowShouldClose()));
    }

    static void ShowQuality(int level) => Game.Ads.AdManager.instance?.ShowToast(DisplayPreferences.QualityName(level));
}
