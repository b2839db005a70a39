/*
 * Turns the fault runs' command line into a FaultRunOptions or a single line saying why it is
 * refused, and renders the help text once. Parse builds a fresh set of option symbols, lets
 * System.CommandLine match the arguments, and reads values only when no error was recorded. The
 * custom parsers and the root validator record errors instead of throwing, and Reason picks the
 * one to report. Nothing here prints the result or exits; the caller acts on the returned pair.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using FortyRounds.Game.App;

namespace FortyRounds.FaultRuns;

/// <summary>The fault runs' command line: its options, help text and the one-line reason a command line is refused.</summary>
public static class FaultRunsCommand
{
    public const int UsageExitCode = 2;
    const int UsageWidth = 110;

    // Arguments mean only what they say: no "@file" response files.
    static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Values are looked up by option object, so a parse result must be read with the same Symbols
    /// instance that produced it.
    /// </summary>
    sealed class Symbols
    {
        public readonly HelpOption Help = new() { Description = "print this text and exit" };
        public readonly Option<int> Kills = Count("--kills", "kill/restart cycles", FaultRunOptions.DefaultKills);
        /// <summary>
        /// The null default keeps "not given" apart from 0: with --kills 50 alone, OnlineKills
        /// becomes 50 / 4 = 12, while --online 0 turns those runs off.
        /// </summary>
        public readonly Option<int?> Online = Count<int?>("--online", "then N more against the loopback content server, so remote payouts are killed too (default: a quarter of --kills)", null);
        public readonly Option<int> Seed = new("--seed")
        {
            Description = "seed of the kill moments and the game runs",
            HelpName = "N",
            DefaultValueFactory = _ => FaultRunOptions.DefaultSeed,
            CustomParser = r => Number(r, NumberStyles.AllowLeadingSign, "a whole number"),
        };
        public readonly Option<bool> Startup = new("--startup") { Description = "also start the game under each start-up fault", Arity = ArgumentArity.Zero };
        public readonly Option<bool> StartupOnly = new("--startup-only") { Description = "only the start-up faults, no kills", Arity = ArgumentArity.Zero };
        public readonly Option<string?> Game = new("--game")
        {
            Description = "the game to run: FortyRounds.dll of src/Desktop, or the probe (default, built next to this tool)",
            HelpName = "DLL",
            CustomParser = r => ExistingFile(r),
        };
        public readonly Option<string?> Work = new("--work")
        {
            Description = "keep the data folder and journal here (default: a temporary folder, removed at the end)",
            HelpName = "DIR",
            CustomParser = r => FullPath(r),
        };
        public readonly Command Root;

        public Symbols()
        {
            Root = new Command("FaultRuns", "Kills the headless autoplay game again and again on one data folder and checks the saved progress after each kill.")
            {
                Kills, Online, Seed, Startup, StartupOnly, Game, Work, Help,
            };
            Root.Validators.Add(c =>
            {
                // A repeated flag takes no value that could conflict, so the repeat has to be
                // caught by counting how often its name occurs.
                foreach (var option in Root.Options)
                    if (c.GetResult(option) is OptionResult { Implicit: false, IdentifierTokenCount: > 1 })
                        c.AddError($"{option.Name} is given more than once");
                // Tests presence, not value, so even --startup-only --kills 0 is refused.
                if (Given(c, StartupOnly) && (Given(c, Kills) || Given(c, Online)))
                    c.AddError("--startup-only runs no kills; it cannot be combined with --kills or --online");
            });
        }
    }

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Configuration, which
    /// BuildUsage reads.
    /// </summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>The options, or the first thing wrong with the command line as one line.</summary>
    public static (FaultRunOptions? options, string? error) Parse(string[] args)
    {
        var s = new Symbols();
        var result = s.Root.Parse(args, Configuration);
        if (result.Tokens.FirstOrDefault(t => t.Type == TokenType.Directive) is { } directive)
            return (null, $"unexpected argument '{EchoText.Shorten(directive.Value)}'");
        if (result.Errors.Count > 0) return (null, Reason(result));

        var root = result.RootCommandResult;
        bool startupOnly = Given(root, s.StartupOnly);
        // With --startup-only both counts are forced to 0; otherwise the default of 50 kills would
        // still apply.
        return (new FaultRunOptions
        {
            Kills = startupOnly ? 0 : result.GetValue(s.Kills),
            Online = startupOnly ? 0 : result.GetValue(s.Online),
            Seed = result.GetValue(s.Seed),
            Startup = startupOnly || Given(root, s.Startup),
            GameDll = result.GetValue(s.Game),
            WorkDirectory = result.GetValue(s.Work),
            ShowHelp = Given(root, s.Help),
        }, null);
    }

    /// <summary>
    /// An absent option with a default value still has a result, marked implicit, so a null check
    /// alone would report it as given.
    /// </summary>
    static bool Given(SymbolResult result, Option option) => result.GetResult(option) is OptionResult { Implicit: false };

    static string Reason(ParseResult result)
    {
        // Errors tied to an option come first, even when an unknown word stands earlier on the
        // command line. The validator's errors belong to the command, so they are skipped here and
        // reach the last return.
        foreach (var error in result.Errors)
        {
            if (error.SymbolResult is not OptionResult option) continue;
            if (option.IdentifierTokenCount > 1) return $"{option.Option.Name} is given more than once";
            // Flags accept zero values and so never match here; a bare --kills at the end gives
            // "--kills needs a value (N)".
            if (option.Tokens.Count == 0 && option.Option.Arity.MinimumNumberOfValues > 0) return $"{option.Option.Name} needs a value ({option.Option.HelpName})";
            return EchoText.Printable(error.Message, 200);
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option '{EchoText.Shorten(token)}'" : $"unexpected argument '{EchoText.Shorten(token)}'";
        }
        return EchoText.Printable(result.Errors[0].Message, 200);
    }

    /// <summary>
    /// T must be int or int?, since a boxed int unboxes to either and the cast throws for other
    /// types. NumberStyles.None admits digits only, so "-1" and "+1" are refused.
    /// </summary>
    static Option<T> Count<T>(string name, string help, T fallback) => new(name)
    {
        Description = help,
        HelpName = "N",
        DefaultValueFactory = _ => fallback,
        CustomParser = r => (T)(object)Number(r, NumberStyles.None, "a whole number of 0 or more"),
    };

    /// <summary>
    /// The 0 returned after an error is never used, because Parse refuses the command line first.
    /// Values too large for an int are refused as well.
    /// </summary>
    static int Number(ArgumentResult result, NumberStyles styles, string what)
    {
        string name = ((OptionResult)result.Parent!).Option.Name;
        if (result.Tokens.Count == 0) return 0;
        string text = result.Tokens[0].Value;
        if (int.TryParse(text, styles, CultureInfo.InvariantCulture, out int n)) return n;
        // An unknown option can be taken as the value: --kills --bogus reports a missing value,
        // not a bad number.
        result.AddError(text.StartsWith("--", StringComparison.Ordinal)
            ? $"{name} needs a value (N)"
            : $"{name} needs {what}, not '{EchoText.Shorten(text)}'");
        return 0;
    }

    /// <summary>
    /// Resolves a relative path against the current directory without checking that it exists. A
    /// name that really starts with two dashes has to be written as ./--name.
    /// </summary>
    static string? FullPath(ArgumentResult result)
    {
        string name = ((OptionResult)result.Parent!).Option.Name;
        string text = result.Tokens[0].Value;
        if (text.StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(text) || text.Contains('\0'))
        {
            result.AddError($"{name} needs a path");
            return null;
        }
        try { return Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{name}: '{EchoText.Shorten(text)}' is not a usable path");
            return null;
        }
    }

    static string? ExistingFile(ArgumentResult result)
    {
        var path = FullPath(result);
        // A null path already has its error from FullPath, so no second one is added.
        if (path != null && !File.Exists(path)) result.AddError($"--game: there is no file '{EchoText.Shorten(path)}'");
        return path;
    }

    /// <summary>
    /// Runs the library's own help action into a string, with a fixed width so the text does not
    /// depend on the terminal.
    /// </summary>
    static string BuildUsage()
    {
        var s = new Symbols();
        if (s.Help.Action is HelpAction help) help.MaxWidth = UsageWidth;
        var output = new StringWriter();
        s.Root.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString().TrimEnd() + Environment.NewLine + Environment.NewLine
               + "Exit codes: 0 no fault found, 1 a fault found, 2 a bad command line.";
    }
}
