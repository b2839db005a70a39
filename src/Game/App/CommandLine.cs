/*
 * Parsing runs in two passes. Parse matches each argument against the option table and collects
 * raw texts by option name; Build then converts those texts, refuses combinations that make no
 * sense and fills the options record. The same table produces the usage text, so help and parsing
 * agree on names and on which options take a value. The first problem found ends the work: a
 * result holds either options or an error message, never both. Nothing here opens or creates a
 * file; paths are only made absolute.
 */
using System.Globalization;
using System.Text;

namespace FortyRounds.Game.App;

/// <summary>Turns the process arguments into <see cref="GameOptions"/>, or a message saying what is wrong with them.</summary>
public static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive, and they also appear in the --window error message.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// A null value marks a plain switch; any other text makes a value compulsory and is its
    /// placeholder in the help and in error messages. A new option needs a row here and a reader in
    /// Build: without the row it is refused as unknown, and without the reader it is accepted but
    /// has no effect.
    /// </summary>
    static readonly (string name, string? value, string help)[] table =
    {
        ("--scene", "NAME", "scene to open first (default: the first of the build list)"),
        ("--data-dir", "DIR", "folder for progress and logs (default: $XDG_DATA_HOME/FortyRounds or ~/.local/share/FortyRounds)"),
        ("--reset-progress", null, "forget all saved progress before starting"),
        ("--seed", "N", "seed for the game's randomness, to repeat a run"),
        ("--screenshot", "FILE", "save the window as a PNG after the last frame, then exit"),
        ("--screenshot-dir", "DIR", "with --autoplay: save a PNG a few seconds into each level's play (and of each --window-drill step)"),
        ("--frames", "N", "run N frames, then exit (default with --screenshot: 60)"),
        ("--window", "WxH", "window size in pixels (default: 540x960)"),
        ("--headless", null, "run without a window"),
        ("--offline", null, "do not fetch remote documents"),
        ("--config-url", "BASE", "fetch remote documents from under this http(s) address"),
        ("--autoplay", null, "let a bot play the levels with real inputs"),
        ("--levels", "N", "with --autoplay: stop after N won levels (default: level 40 and the wrap to 1)"),
        ("--window-drill", null, "with --autoplay: resize the window (200x200, 4K, full screen, landscape) during play, check each size, then stop"),
        ("--notifications", null, "print the scheduled reminders and exit"),
        ("--debug-log", null, "write debug lines to the log"),
        ("--store-journal", "FILE", "testing: append every progress change to FILE before it is saved"),
        ("--clock-shift", "HOURS", "testing: move the game's clock by HOURS (negative: back in time)"),
        ("--bench-frames", "N", "time N frames without a frame cap and print a summary line"),
        ("--bench-scenario", "NAME", "with --bench-frames: play into a state first, then time it; with --screenshot: save it once settled ("
                                     + string.Join(", ", Autoplay.BenchScenarios.Names) + ")"),
        ("--help", null, "print this text and exit"),
    };

    // Declared after the table: static fields initialise in order.
    public static string Usage { get; } = BuildUsage();

    public static (GameOptions? options, string? error) Parse(string[] args)
        => Parse(args, Environment.GetEnvironmentVariable);

    /// <summary>Parses with <paramref name="env"/> standing in for the environment (for the default data folder).</summary>
    public static (GameOptions? options, string? error) Parse(string[] args, Func<string, string?> env)
    {
        // Keyed by the full option name, case-sensitive. A switch is stored with a null value, so
        // its presence shows in the key alone.
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i] ?? "";
            // Done before the lookup, so "-h --help" counts as the same option given twice and is
            // refused.
            if (arg is "-h" or "-?") arg = "--help";
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, so a value may contain more of them. "--frames=10" has it
            // at index 8 and gives "--frames" and "10". Requiring an index above 2 leaves "--=x"
            // whole, to be reported as an unknown option rather than as an empty name.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            int row = Find(name);
            if (row < 0) return Fail(arg.StartsWith('-') ? $"unknown option '{Shorten(name)}'" : $"unexpected argument '{Shorten(arg)}'");
            if (values.ContainsKey(name)) return Fail($"{name} is given more than once");
            string? value = null;
            if (table[row].value != null)
            {
                // An inline value wins and may be empty, as in "--seed=", which Build then
                // refuses. Otherwise the next argument is taken unless it begins with "--":
                // "--seed -5" works, while "--screenshot --headless" reports a missing value. A
                // value that itself begins with "--" has to be written with '='.
                if (inline != null) value = inline;
                else if (i + 1 < args.Length && !(args[i + 1] ?? "").StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return Fail($"{name} needs a value ({table[row].value})");
            }
            else if (inline != null) return Fail($"{name} takes no value");
            values[name] = value;
        }
        return Build(values, env);
    }

    /// <summary>
    /// Checks run from top to bottom and the first failure is returned, so their order decides
    /// which message the user sees. --help is just another switch here: "--help --frames 0" still
    /// ends in the --frames error.
    /// </summary>
    static (GameOptions?, string?) Build(Dictionary<string, string?> v, Func<string, string?> env)
    {
        string? error = null;
        // Gives null both for an absent option and for a switch, so switches must be tested with
        // Has.
        string? Get(string key) => v.TryGetValue(key, out var s) ? s : null;
        bool Has(string key) => v.ContainsKey(key);

        int? seed = null, frames = null, bench = null, levels = null;
        if (Get("--seed") is { } seedText)
        {
            // Invariant culture and a leading sign only: "-7" is accepted, while "1,000", "7.0"
            // and numbers beyond the int range are refused.
            if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                return Fail($"--seed needs a whole number, not '{Shorten(seedText)}'");
            seed = s;
        }
        // The assignment sits inside the condition: a bad number returns at once, so after this
        // line null can only mean that the option was not given.
        if (Get("--frames") is { } framesText && (frames = PositiveInt(framesText)) == null)
            return Fail($"--frames needs a whole number of at least 1, not '{Shorten(framesText)}'");
        if (Get("--bench-frames") is { } benchText && (bench = PositiveInt(benchText)) == null)
            return Fail($"--bench-frames needs a whole number of at least 1, not '{Shorten(benchText)}'");

        if (Get("--levels") is { } levelsText && (levels = PositiveInt(levelsText)) == null)
            return Fail($"--levels needs a whole number of at least 1, not '{Shorten(levelsText)}'");
        if (levels != null && !Has("--autoplay")) return Fail("--levels only applies to --autoplay");

        string? scenario = Get("--bench-scenario");
        if (scenario != null)
        {
            // Created here only to check the name and to read its exact spelling.
            var made = Autoplay.BenchScenarios.Create(scenario.Trim());
            if (made == null)
                return Fail($"no bench scenario is called '{Shorten(scenario)}'; the scenarios are: {string.Join(", ", Autoplay.BenchScenarios.Names)}");
            if (bench == null && !Has("--screenshot")) return Fail("--bench-scenario needs --bench-frames N (or --screenshot FILE)");
            if (Has("--autoplay")) return Fail("--bench-scenario and --autoplay cannot be combined");
            if (Has("--scene")) return Fail("--bench-scenario opens its own scene; it cannot be combined with --scene");
            if (Has("--reset-progress")) return Fail("--bench-scenario plays on progress of its own and never touches the saved game; --reset-progress does not apply");
            // The exact name replaces the typed text, which may have had spaces around it. The
            // second Create below doesn't trim and relies on finding a match.
            scenario = made.Name;
        }

        int width = GameOptions.DefaultWindowWidth, height = GameOptions.DefaultWindowHeight;
        // TryParseSize overwrites both sides even when it fails, but a failure returns here, so
        // the defaults survive only when --window is absent.
        if (Get("--window") is { } windowText && !TryParseSize(windowText, out width, out height))
            return Fail($"--window needs a size WxH between {MinWindowSide} and {MaxWindowSide} pixels a side (like 540x960), not '{Shorten(windowText)}'");

        string? scene = Get("--scene");
        if (scene != null && scene.Trim().Length == 0) return Fail("--scene needs a scene name");

        // The environment is consulted only when --data-dir is absent. FullPath reports through
        // error, which therefore has to be checked before dataDir is used.
        string? dataDir = Get("--data-dir") is { } dirText ? FullPath(dirText, "--data-dir", ref error) : DefaultDataDirectory(env);
        if (error != null) return Fail(error);

        string? journal = null;
        if (Get("--store-journal") is { } journalText)
        {
            journal = FullPath(journalText, "--store-journal", ref error);
            if (error != null) return Fail(error);
        }

        double? clockShift = null;
        if (Get("--clock-shift") is { } shiftText)
        {
            // The styles allow "-1.5" but not "1e3". The finite check is needed because TryParse
            // accepts "NaN" whatever the styles, and NaN compared with the limit is false, so it
            // would pass the range test.
            if (!double.TryParse(shiftText, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var hours)
                || !double.IsFinite(hours) || Math.Abs(hours) > GameOptions.MaxClockShiftHours)
                return Fail($"--clock-shift needs a number of hours between -{GameOptions.MaxClockShiftHours} and {GameOptions.MaxClockShiftHours}, not '{Shorten(shiftText)}'");
            clockShift = hours;
        }

        string? shot = null;
        if (Get("--screenshot") is { } shotText)
        {
            shot = FullPath(shotText, "--screenshot", ref error);
            if (error != null) return Fail(error);
            // Tested on the full path, ignoring case, so "shot.PNG" passes.
            if (!shot!.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail("--screenshot needs a file name ending in .png");
        }

        Uri? configUrl = null;
        if (Get("--config-url") is { } urlText)
        {
            // Null comes back exactly when error has been set, which is what makes the error!
            // below valid.
            configUrl = ParseBaseUrl(urlText, out error);
            if (configUrl == null) return Fail(error!);
        }

        string? shotDir = null;
        if (Get("--screenshot-dir") is { } shotDirText)
        {
            shotDir = FullPath(shotDirText, "--screenshot-dir", ref error);
            if (error != null) return Fail(error);
            if (!Has("--autoplay")) return Fail("--screenshot-dir needs --autoplay (it saves views of the bot's play)");
        }
        bool drill = Has("--window-drill");
        if (drill && !Has("--autoplay")) return Fail("--window-drill needs --autoplay (the bot plays while the window changes size)");

        bool headless = Has("--headless");
        // These clashes are checked last, once every value has been read, so a malformed value is
        // reported before a bad combination.
        if (headless && shot != null) return Fail("--screenshot needs a window; it cannot be combined with --headless");
        if (headless && shotDir != null) return Fail("--screenshot-dir needs a window; it cannot be combined with --headless");
        if (headless && drill) return Fail("--window-drill needs a window; it cannot be combined with --headless");
        if (shot != null && bench != null) return Fail("--screenshot and --bench-frames cannot be combined");
        if (Has("--offline") && configUrl != null) return Fail("--offline and --config-url cannot be combined");

        // A bench scenario brings its own scene. The two sources can't compete, because --scene
        // together with --bench-scenario was refused above.
        return (new GameOptions
        {
            Scene = scenario != null ? Autoplay.BenchScenarios.Create(scenario)!.Scene : scene?.Trim(),
            DataDirectory = dataDir!,
            ResetProgress = Has("--reset-progress"),
            Seed = seed,
            ScreenshotPath = shot,
            ScreenshotDirectory = shotDir,
            WindowDrill = drill,
            Frames = frames,
            WindowWidth = width,
            WindowHeight = height,
            Headless = headless,
            Offline = Has("--offline"),
            ConfigUrl = configUrl,
            Autoplay = Has("--autoplay"),
            Levels = levels,
            BenchScenario = scenario,
            Notifications = Has("--notifications"),
            DebugLog = Has("--debug-log"),
            StoreJournal = journal,
            ClockShiftHours = clockShift,
            BenchFrames = bench,
            ShowHelp = Has("--help"),
        }, null);
    }

    /// <summary>Reads "WxH" (also "W×H" and upper-case X); both sides within the allowed range.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // "540x960" gives two parts. "1x2x3" gives three and is refused, and "540x" fails on its
        // empty second part.
        var parts = text.Trim().Split('x', 'X', '×');
        if (parts.Length != 2) return false;
        // Digits only, without signs or spaces: the outer spaces were trimmed, but "540 x 960" is
        // still refused.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        // The sides keep their parsed values even when they are out of range, so callers must look
        // at the result before using them.
        return width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    /// <summary>An absolute http or https address without credentials, ending in '/' so relative paths stay under it.</summary>
    public static Uri? ParseBaseUrl(string text, out string? error)
    {
        error = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            error = $"--config-url needs an absolute http:// or https:// address, not '{Shorten(text)}'";
            return null;
        }
        if (uri.UserInfo.Length > 0)
        {
            error = "--config-url must not carry a user name or password";
            return null;
        }
        // A query or fragment would stand at the end of the address, so the slash added below
        // would land in it instead of in the path.
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            error = "--config-url is a base address; it takes no query or fragment";
            return null;
        }
        // Against a base path of /cfg the relative name a.xml resolves to /a.xml; against /cfg/ it
        // resolves to /cfg/a.xml.
        return uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    /// <summary>
    /// Tries XDG_DATA_HOME, then HOME, then the system's profile folder, and uses the temporary
    /// folder only when none of them gives a path. The variables come through env, so a caller can
    /// supply its own; the last two fallbacks ask the system directly.
    /// </summary>
    public static string DefaultDataDirectory(Func<string, string?> env)
    {
        // Relative XDG paths are invalid by the XDG rules and are ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "FortyRounds");
        var home = env("HOME");
        // A relative HOME is passed over as well, since the data folder would then depend on the
        // directory the game was started from.
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) return Path.Combine(Path.GetTempPath(), "FortyRounds");
        return Path.Combine(home, ".local", "share", "FortyRounds");
    }

    /// <summary>
    /// Null stands for every refusal: "0", "+5", an empty text and anything above the int range.
    /// </summary>
    static int? PositiveInt(string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    /// <summary>
    /// Resolves a relative path against the current directory without checking that it exists. On
    /// success error is left as it was, so callers must come in with it null and test it
    /// afterwards.
    /// </summary>
    static string? FullPath(string text, string option, ref string? error)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Contains('\0'))
        {
            error = $"{option} needs a path";
            return null;
        }
        // Only the exceptions that mean a malformed path become a message; others go on to the
        // caller.
        try { return Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{option}: '{Shorten(text)}' is not a usable path";
            return null;
        }
    }

    static int Find(string name)
    {
        // An exact, case-sensitive match: abbreviations such as "--frame" are not found.
        for (int i = 0; i < table.Length; i++) if (table[i].name == name) return i;
        return -1;
    }

    // Echoed arguments are cut short and stripped of control characters so a hostile argument cannot garble the terminal.
    static string Shorten(string s)
    {
        var sb = new StringBuilder(Math.Min(s.Length, 64));
        foreach (var ch in s)
        {
            // Checked before each character is added, so a text of exactly 60 characters stays
            // whole, while one of 61 keeps its first 60 and gains the ellipsis.
            if (sb.Length >= 60) { sb.Append('…'); break; }
            sb.Append(char.IsControl(ch) ? '?' : ch);
        }
        return sb.ToString();
    }

    static (GameOptions?, string?) Fail(string message) => (null, message);

    static string BuildUsage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: FortyRounds [options]");
        sb.AppendLine();
        foreach (var (name, value, help) in table)
        {
            var left = value == null ? name : $"{name} {value}";
            // The column is 22 wide and PadRight never cuts. The longest entry, "--bench-scenario
            // NAME", has 21 characters; an option of 22 or more would run straight into its help
            // text unless the width grows with it.
            sb.Append("  ").Append(left.PadRight(22)).AppendLine(help);
        }
        sb.AppendLine();
        sb.Append("Exit codes: 0 a normal end, 1 a failed run, 2 a bad command line.");
        return sb.ToString();
    }
}
