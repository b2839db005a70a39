using FortyRounds.Engine.Util;
using FortyRounds.Game;
using FortyRounds.Game.App;

namespace FortyRounds.Harness;

/// <summary>
/// What the process does with its arguments: usage errors (exit 2), help, the version, the reminder listing, a headless run,
/// or a window run through the host the caller provides.
/// </summary>
public static class Launcher
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<RunOptions, int>? windowRunner,
        Logger? log = null, CancellationToken cancel = default)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            stderr.WriteLine($"error: {error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLine.Usage);
            return ExitCodes.Usage;
        }
        return Run(options, stdout, stderr, windowRunner, log, cancel);
    }

    public static int Run(RunOptions options, TextWriter stdout, TextWriter stderr, Func<RunOptions, int>? windowRunner,
        Logger? log = null, CancellationToken cancel = default)
    {
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine(GameVersion.Number);
            return ExitCodes.Ok;
        }
        if (options.Game.Notifications) return ListReminders(options, stdout, stderr, log);
        if (options.Game.Headless) return HeadlessRunner.StartAndRun(options, stdout, stderr, log, cancel);

        // Check the scene before a window opens, so a typo fails fast with the list of names.
        if (GameApp.ResolveStartScene(Game.Scenes.BuildList.Scenes, options.Game.Scene, out var sceneError) < 0)
        {
            stderr.WriteLine($"error: {sceneError}");
            return ExitCodes.Usage;
        }
        if (windowRunner == null)
        {
            stderr.WriteLine("error: this build has no window; run with --headless");
            return ExitCodes.Failure;
        }
        return windowRunner(options);
    }

    static int ListReminders(RunOptions options, TextWriter stdout, TextWriter stderr, Logger? log)
    {
        using var app = RunStart.Start(options, out var usageError, log, headless: true);
        if (app == null)
        {
            stderr.WriteLine($"error: {usageError}");
            return ExitCodes.Usage;
        }
        var lines = PlatformSetup.ReminderLines(app);
        if (lines.Count == 0) stdout.WriteLine("No reminders are scheduled.");
        foreach (var line in lines) stdout.WriteLine(line);
        return ExitCodes.Ok;
    }
}
