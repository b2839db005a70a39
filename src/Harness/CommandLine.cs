using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using FortyRounds.Game.App;
using FortyRounds.Harness.Bench;

namespace FortyRounds.Harness;

/// <summary>Turns the process arguments into <see cref="RunOptions"/>, or a one-line reason saying what is wrong with them.</summary>
public static class CommandLine
{
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;
    /// <summary>Help is laid out for this width whatever the terminal, so it reads the same everywhere (and in the README).</summary>
    const int UsageWidth = 110;

    // Arguments mean only what they say: no "@file" response files.
    static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    public static string Usage { get; } = BuildUsage();

    public static (RunOptions? options, string? error) Parse(string[] args)
        => Parse(args, Environment.GetEnvironmentVariable);

    /// <summary>Parses with <paramref name="env"/> standing in for the environment (for the default data folder).</summary>
    public static (RunOptions? options, string? error) Parse(string[] args, Func<string, string?> env)
    {
        var command = new GameCommand();
        var result = command.Root.Parse(args, Configuration);
        // The parser sets aside leading "[words]" as directives, which the game has none of.
        if (result.Tokens.FirstOrDefault(t => t.Type == TokenType.Directive) is { } directive)
            return (null, $"unexpected argument '{Shorten(directive.Value)}'");
        if (result.Errors.Count > 0) return (null, Reason(command, result, args));

        var root = result.RootCommandResult;
        string? scenario = result.GetValue(command.BenchScenario);
        var window = result.GetValue(command.Window);
        var (width, height) = window ?? (GameOptions.DefaultWindowWidth, GameOptions.DefaultWindowHeight);
        return (new RunOptions
        {
            Game = new GameOptions
            {
                Scene = scenario != null ? BenchScenarios.Create(scenario)!.Scene : result.GetValue(command.Scene),
                DataDirectory = result.GetValue(command.DataDir) ?? DefaultDataDirectory(env),
                ResetProgress = GameCommand.Given(root, command.ResetProgress),
                Seed = result.GetValue(command.Seed),
                WindowWidth = width,
                WindowHeight = height,
                WindowSizeGiven = window != null,
                Headless = GameCommand.Given(root, command.Headless),
                VSync = !GameCommand.Given(root, command.NoVSync),
                Offline = GameCommand.Given(root, command.Offline),
                ConfigUrl = result.GetValue(command.ConfigUrl),
                Notifications = GameCommand.Given(root, command.Notifications),
                DebugLog = GameCommand.Given(root, command.DebugLog),
            },
            StoreJournal = result.GetValue(command.StoreJournal),
            ClockShiftHours = result.GetValue(command.ClockShift),
            ScreenshotPath = result.GetValue(command.Screenshot),
            ScreenshotDirectory = result.GetValue(command.ScreenshotDir),
            WindowDrill = GameCommand.Given(root, command.WindowDrill),
            Frames = result.GetValue(command.Frames),
            Autoplay = GameCommand.Given(root, command.Autoplay),
            Levels = result.GetValue(command.Levels),
            Novice = GameCommand.Given(root, command.Novice),
            BenchScenario = scenario,
            BenchFrames = result.GetValue(command.BenchFrames),
            ShowHelp = GameCommand.Given(root, command.Help),
            ShowVersion = GameCommand.Given(root, command.Version),
        }, null);
    }

    /// <summary>The first fault of a failed parse as one line, in the same words whichever check found it.</summary>
    static string Reason(GameCommand command, ParseResult result, string[] args)
    {
        // The parser splits "--headless=yes" into the flag and a stray word; name the flag instead.
        foreach (var arg in args)
        {
            int joint = arg.IndexOfAny(['=', ':']);
            if (joint > 2 && arg.StartsWith("--", StringComparison.Ordinal)
                && command.Root.Options.FirstOrDefault(o => o.Name == arg[..joint]) is { Arity.MaximumNumberOfValues: 0 } flag)
                return $"{flag.Name} takes no value";
        }
        foreach (var error in result.Errors)
        {
            if (error.SymbolResult is not OptionResult option) continue;
            if (option.IdentifierTokenCount > 1) return $"{option.Option.Name} is given more than once";
            if (option.Tokens.Count == 0 && option.Option.Arity.MinimumNumberOfValues > 0) return $"{option.Option.Name} needs a value ({option.Option.HelpName})";
            return Clean(error.Message);
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option '{Shorten(token)}'" : $"unexpected argument '{Shorten(token)}'";
        }
        return Clean(result.Errors[0].Message);
    }

    /// <summary>Reads "WxH" (also "W×H" and upper-case X); both sides within the allowed range.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().Split('x', 'X', '×');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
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
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            error = "--config-url is a base address; it takes no query or fragment";
            return null;
        }
        return uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    public static string DefaultDataDirectory(Func<string, string?> env)
    {
        // Relative XDG paths are invalid by the XDG rules and are ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "FortyRounds");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) return Path.Combine(Path.GetTempPath(), "FortyRounds");
        return Path.Combine(home, ".local", "share", "FortyRounds");
    }

    /// <summary>An argument fit to echo: cut short and stripped of control characters so it cannot garble the terminal.</summary>
    internal static string Shorten(string s) => EchoText.Shorten(s);

    // The parser's own messages quote the arguments too.
    static string Clean(string message) => EchoText.Printable(message, 200);

    static string BuildUsage()
    {
        var command = new GameCommand();
        if (command.Help.Action is HelpAction help) help.MaxWidth = UsageWidth;
        var output = new StringWriter();
        command.Root.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString().TrimEnd() + Environment.NewLine + Environment.NewLine
               + "Exit codes: 0 a normal end, 1 a failed run, 2 a bad command line.";
    }
}
