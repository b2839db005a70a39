/*
 * Declares the options, reads their values and refuses lines whose options clash. The field
 * initializers build each option through Flag or Value, and the constructor gathers them into
 * Root. When a line is parsed, Value's custom parser hands the text to the option's reader, which
 * returns a value or an error message, while CheckCombinations compares which options were
 * written. Both report through the parse result rather than by throwing, so whoever parses with
 * Root must look at its errors before using the values.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using FortyRounds.Game.App;
using FortyRounds.Harness.Bench;

namespace FortyRounds.Harness;

/// <summary>
/// The game's command line as System.CommandLine symbols: every option with its type, value name, help line and
/// checks, and the rules about which options go together. <see cref="CommandLine"/> turns a parse into
/// <see cref="RunOptions"/>.
/// </summary>
sealed class GameCommand
{
    /// <summary>
    /// The out parameter is why this is not a Func. A null error means the value stands; otherwise
    /// the value is to be ignored, even if it is not null.
    /// </summary>
    delegate T ReadValue<T>(string text, out string? error);

    // A plain command rather than RootCommand: that one is named after the running executable (testhost under
    // the tests) and brings directives such as [suggest] that the game has no use for.
    public Command Root { get; }
    public readonly HelpOption Help = new() { Description = "print this text and exit" };
    public readonly VersionOption Version = new() { Description = "print the game's version and exit" };

    /// <summary>
    /// Value options have nullable types, so one left out reads as null and stays apart from a real
    /// value such as seed 0. Flags are plain bools, false when left out.
    /// </summary>
    public readonly Option<string?> Scene = Value<string?>("--scene", "NAME", "scene to open first (default: the first of the build list); a level scene plays its level of the current set, recorded only when it is the ladder's next", ReadScene);
    public readonly Option<string?> DataDir = Value("--data-dir", "DIR", "folder for progress and logs (default: $XDG_DATA_HOME/FortyRounds or ~/.local/share/FortyRounds)", PathReader("--data-dir"));
    public readonly Option<bool> ResetProgress = Flag("--reset-progress", "forget all saved progress before starting");
    public readonly Option<int?> Seed = Value<int?>("--seed", "N", "seed for the game's randomness, to repeat a run", ReadSeed);
    public readonly Option<string?> Screenshot = Value("--screenshot", "FILE", "save the window as a PNG after the last frame, then exit", ReadScreenshot);
    public readonly Option<string?> ScreenshotDir = Value("--screenshot-dir", "DIR", "with --autoplay: save a PNG a few seconds into each level's play (and of each --window-drill step)", PathReader("--screenshot-dir"));
    public readonly Option<int?> Frames = Value("--frames", "N", "run N frames, then exit (default with --screenshot: 60)", PositiveReader("--frames"));
    public readonly Option<(int Width, int Height)?> Window = Value<(int, int)?>("--window", "WxH", "window size in pixels (default: 540x960)", ReadWindow);
    public readonly Option<bool> Headless = Flag("--headless", "run without a window");
    public readonly Option<bool> NoVSync = Flag("--no-vsync", "do not wait for the display's refresh; a timer paces frames at its rate instead");
    public readonly Option<bool> Offline = Flag("--offline", "do not fetch remote documents");
    public readonly Option<Uri?> ConfigUrl = Value<Uri?>("--config-url", "BASE", "fetch remote documents from under this http(s) address", (string text, out string? error) => CommandLine.ParseBaseUrl(text, out error));
    public readonly Option<bool> Autoplay = Flag("--autoplay", "let a bot play the levels with real inputs");
    public readonly Option<int?> Levels = Value("--levels", "N", "with --autoplay: stop after N won levels (default: level 40 and the wrap to 1)", PositiveReader("--levels"));
    public readonly Option<bool> Novice = Flag("--novice", "with --autoplay: the bot plays as a first-time player (screen only, human reaction and aim) and prints the share of levels of each type won within three attempts");
    public readonly Option<bool> WindowDrill = Flag("--window-drill", "with --autoplay: resize the window (200x200, 4K, full screen, landscape) during play, check each size, then stop");
    public readonly Option<bool> Notifications = Flag("--notifications", "print the scheduled reminders and exit");
    public readonly Option<bool> DebugLog = Flag("--debug-log", "write debug lines to the log");
    public readonly Option<string?> StoreJournal = Value("--store-journal", "FILE", "testing: append every progress change to FILE before it is saved", PathReader("--store-journal"));
    public readonly Option<double?> ClockShift = Value<double?>("--clock-shift", "HOURS", "testing: move the game's clock by HOURS (negative: back in time)", ReadClockShift);
    public readonly Option<int?> BenchFrames = Value("--bench-frames", "N", "time N frames without a frame cap and print a summary line", PositiveReader("--bench-frames"));
    /// <summary>
    /// The names come from BenchScenarios, here and in the error of ReadBenchScenario, so a name
    /// added there needs no change to these texts.
    /// </summary>
    public readonly Option<string?> BenchScenario = Value<string?>("--bench-scenario", "NAME", "with --bench-frames: play into a state first, then time it; with --screenshot: save it once settled ("
        + string.Join(", ", BenchScenarios.Names) + ")", ReadBenchScenario);

    /// <summary>
    /// An option is parsed only if it is in this collection; a field alone has no effect. Field
    /// initializers run before this body, so every option exists by the time it is added.
    /// </summary>
    public GameCommand()
    {
        // Help lists the options in this order.
        Root = new Command("FortyRounds", "Forty Rounds: a ladder of 40 levels in four rotating mini-games.")
        {
            Scene, DataDir, ResetProgress, Seed, Screenshot, ScreenshotDir,
            Frames, Window, Headless, NoVSync, Offline, ConfigUrl, Autoplay, Levels, Novice,
            WindowDrill, Notifications, DebugLog, StoreJournal, ClockShift, BenchFrames, BenchScenario,
            Help, Version,
        };
        // Attached to the command and not to single options, so the rules see the whole line and
        // word order does not matter: "--levels 3 --autoplay" is as good as "--autoplay --levels
        // 3".
        Root.Validators.Add(CheckCombinations);
    }

    /// <summary>True when <paramref name="option"/> was written on the command line.</summary>
    public static bool Given(SymbolResult result, Option option) => result.GetResult(option) is OptionResult { Implicit: false };

    /// <summary>
    /// Each broken rule adds its own error and the checks go on, so "--levels 3 --novice" without
    /// --autoplay is told about both.
    /// </summary>
    void CheckCombinations(CommandResult c)
    {
        // A value option written twice ends up with two values, which its arity of exactly one
        // refuses. A flag has no values to count, so its repeats show only in the number of times
        // its name was written.
        foreach (var option in Root.Options)
            if (option.Arity.MaximumNumberOfValues == 0 && c.GetResult(option) is OptionResult { IdentifierTokenCount: > 1 })
                c.AddError($"{option.Name} is given more than once");

        // These rules ask whether an option was written, not what it holds. For a flag that is the
        // same thing, as it cannot be given a value of false.
        bool autoplay = Given(c, Autoplay), headless = Given(c, Headless);
        // AutoplayDriver is the driver that reads the level count and the novice setting; the
        // others would ignore them without a word.
        if (Given(c, Levels) && !autoplay) c.AddError("--levels only applies to --autoplay");
        if (Given(c, Novice) && !autoplay) c.AddError("--novice only applies to --autoplay");
        if (Given(c, BenchScenario))
        {
            // One of the two must be there, and a later rule refuses both together, so a scenario
            // either times its frames or saves a view. With --headless only the timing is left,
            // since --screenshot is refused there.
            if (!Given(c, BenchFrames) && !Given(c, Screenshot)) c.AddError("--bench-scenario needs --bench-frames N (or --screenshot FILE)");
            // FrameDrivers tests for autoplay first, so with both the scenario would not be
            // started.
            if (autoplay) c.AddError("--bench-scenario and --autoplay cannot be combined");
            if (Given(c, Scene)) c.AddError("--bench-scenario opens its own scene; it cannot be combined with --scene");
            if (Given(c, ResetProgress)) c.AddError("--bench-scenario plays on progress of its own and never touches the saved game; --reset-progress does not apply");
        }
        if (Given(c, ScreenshotDir) && !autoplay) c.AddError("--screenshot-dir needs --autoplay (it saves views of the bot's play)");
        if (Given(c, WindowDrill) && !autoplay) c.AddError("--window-drill needs --autoplay (the bot plays while the window changes size)");
        // Without a window the drivers build neither screenshots nor the drill. These three errors
        // keep such a run from going ahead with the request dropped.
        if (headless && Given(c, Screenshot)) c.AddError("--screenshot needs a window; it cannot be combined with --headless");
        if (headless && Given(c, ScreenshotDir)) c.AddError("--screenshot-dir needs a window; it cannot be combined with --headless");
        if (headless && Given(c, WindowDrill)) c.AddError("--window-drill needs a window; it cannot be combined with --headless");
        // In a plain run FrameDrivers picks the timed driver before it looks at the screenshot
        // path, so the picture would be lost.
        if (Given(c, Screenshot) && Given(c, BenchFrames)) c.AddError("--screenshot and --bench-frames cannot be combined");
        if (Given(c, Offline) && Given(c, ConfigUrl)) c.AddError("--offline and --config-url cannot be combined");
    }

    /// <summary>
    /// Zero arity leaves the word after the flag to be parsed on its own, and it is also how
    /// CheckCombinations tells flags from value options.
    /// </summary>
    static Option<bool> Flag(string name, string help) => new(name) { Description = help, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Joins a reader to the parser: the reader knows only text and a message, and this wrapper
    /// turns the message into a parse error.
    /// </summary>
    static Option<T> Value<T>(string name, string valueName, string help, ReadValue<T> read) => new(name)
    {
        Description = help,
        HelpName = valueName,
        Arity = ArgumentArity.ExactlyOne,
        CustomParser = result =>
        {
            // The arity of exactly one is what puts a token here; under a looser arity the list
            // could be empty and the index would throw.
            string text = result.Tokens[0].Value;
            // The parser takes the next word as the value even when it is another option: "--scene --headless".
            if (text.StartsWith("--", StringComparison.Ordinal))
            {
                // Only a double dash is refused, so "--seed -5" still reaches its reader. A file
                // whose name starts with two dashes has to be written with a folder, like
                // "./--x.png".
                result.AddError($"{name} needs a value ({valueName})");
                return default;
            }
            // The error decides, not a null value: ReadScreenshot, for one, can return a path
            // together with an error.
            var value = read(text, out var error);
            if (error != null) result.AddError(error);
            return value;
        },
    };

    /// <summary>
    /// Only blank text is refused here; whether a scene of that name exists is not looked up.
    /// </summary>
    static string? ReadScene(string text, out string? error)
    {
        error = text.Trim().Length == 0 ? "--scene needs a scene name" : null;
        return text.Trim();
    }

    static int? ReadSeed(string text, out string? error)
    {
        error = null;
        // Zero and negative seeds are fine. Spaces, separators and numbers beyond an int fail, so
        // 2147483648 gets the error instead of wrapping round.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return seed;
        error = $"--seed needs a whole number, not '{CommandLine.Shorten(text)}'";
        return null;
    }

    /// <summary>
    /// Returns a reader that carries the option's name, so that several options share one check and
    /// each error names the right one.
    /// </summary>
    static ReadValue<int?> PositiveReader(string name) => (string text, out string? error) =>
    {
        error = null;
        // NumberStyles.None takes digits alone, so "+5", "-1" and " 5" fail to parse, while "0"
        // parses and fails the lower bound. FrameStats relies on that bound for --bench-frames: it
        // throws on fewer than one frame.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) return n;
        error = $"{name} needs a whole number of at least 1, not '{CommandLine.Shorten(text)}'";
        return null;
    };

    static (int, int)? ReadWindow(string text, out string? error)
    {
        error = null;
        if (CommandLine.TryParseSize(text, out var width, out var height)) return (width, height);
        error = $"--window needs a size WxH between {CommandLine.MinWindowSide} and {CommandLine.MaxWindowSide} pixels a side (like 540x960), not '{CommandLine.Shorten(text)}'";
        return null;
    }

    static double? ReadClockShift(string text, out string? error)
    {
        error = null;
        // "-1.5" is ninety minutes back. "1,5" and "1e3" are refused under any locale, and both
        // ends of the range are allowed. TryParse also accepts NaN and Infinity, which IsFinite
        // turns away.
        if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var hours)
            && double.IsFinite(hours) && Math.Abs(hours) <= RunOptions.MaxClockShiftHours)
            return hours;
        error = $"--clock-shift needs a number of hours between -{RunOptions.MaxClockShiftHours} and {RunOptions.MaxClockShiftHours}, not '{CommandLine.Shorten(text)}'";
        return null;
    }

    static string? ReadScreenshot(string text, out string? error)
    {
        var path = FullPath(text, "--screenshot", out error);
        // A null path already has its error from FullPath, which the null test keeps from being
        // overwritten. Case does not matter: "shot.PNG" passes, "shot.jpg" does not.
        if (path != null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = "--screenshot needs a file name ending in .png";
        return path;
    }

    static string? ReadBenchScenario(string text, out string? error)
    {
        error = null;
        // The scenario is created only to test the name and is then dropped; ScenarioDriver
        // creates its own from the name kept here. That name is the scenario's own, not the text
        // as typed.
        if (BenchScenarios.Create(text.Trim()) is { } scenario) return scenario.Name;
        error = $"no bench scenario is called '{CommandLine.Shorten(text)}'; the scenarios are: {string.Join(", ", BenchScenarios.Names)}";
        return null;
    }

    static ReadValue<string?> PathReader(string name) => (string text, out string? error) => FullPath(text, name, out error);

    /// <summary>
    /// Makes a path absolute against the current folder at parse time, so "a.png" given in /work
    /// becomes /work/a.png and later folder changes do not move it. It does not check that the path
    /// exists, and it does not expand a "~" the shell left in place.
    /// </summary>
    static string? FullPath(string text, string name, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text) || text.Contains('\0'))
        {
            error = $"{name} needs a path";
            return null;
        }
        // Only the exceptions that speak of the path itself become a parse error; others go on to
        // the caller.
        try { return Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{name}: '{CommandLine.Shorten(text)}' is not a usable path";
            return null;
        }
    }
}
