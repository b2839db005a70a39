using FortyRounds.Game.App;
using FortyRounds.Harness;

namespace FortyRounds.Game.Tests.App;

public class CommandLineTests
{
    static readonly Func<string, string?> NoEnv = _ => null;

    static RunOptions ParseOk(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args, NoEnv);
        Assert.True(error == null, $"unexpected error: {error}");
        return options!;
    }

    [Fact]
    public void NoArgumentsGiveThePortraitWindowAndNothingElse()
    {
        var o = ParseOk();
        Assert.Equal((540, 960), (o.Game.WindowWidth, o.Game.WindowHeight));
        Assert.Null(o.Game.Scene);
        Assert.Null(o.Game.Seed);
        Assert.Null(o.FrameLimit);
        Assert.False(o.Game.Headless || o.Game.Offline || o.Autoplay || o.Game.Notifications || o.Game.DebugLog || o.Game.ResetProgress || o.ShowHelp);
        Assert.True(o.Game.VSync);
    }

    [Fact]
    public void VsyncIsTurnedOffOnlyByItsOption()
    {
        Assert.False(ParseOk("--no-vsync").Game.VSync);
        Assert.True(ParseOk("--window", "720x1280").Game.VSync);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = ParseOk("--scene", "Menu", "--data-dir", "/tmp/fr", "--reset-progress", "--seed", "-42", "--frames", "90",
            "--window", "720x1280", "--config-url", "https://example.com/game", "--autoplay", "--debug-log", "--headless");
        Assert.Equal("Menu", o.Game.Scene);
        Assert.Equal("/tmp/fr", o.Game.DataDirectory);
        Assert.True(o.Game.ResetProgress && o.Autoplay && o.Game.DebugLog && o.Game.Headless);
        Assert.Equal(-42, o.Game.Seed);
        Assert.Equal(90, o.FrameLimit);
        Assert.Equal((720, 1280), (o.Game.WindowWidth, o.Game.WindowHeight));
        Assert.Equal("https://example.com/game/", o.Game.ConfigUrl!.AbsoluteUri);
    }

    [Theory]
    [InlineData("--seed=7")]
    [InlineData("--seed", "7")]
    public void ValuesMayFollowOrBeJoinedWithEquals(params string[] args) => Assert.Equal(7, ParseOk(args).Game.Seed);

    [Fact]
    public void ScreenshotPathsAreMadeAbsoluteAndDefaultToSixtyFrames()
    {
        var o = ParseOk("--screenshot", "out/shot.png");
        Assert.True(Path.IsPathRooted(o.ScreenshotPath));
        Assert.EndsWith(Path.Combine("out", "shot.png"), o.ScreenshotPath);
        Assert.Equal(RunOptions.DefaultScreenshotFrames, o.FrameLimit);
        Assert.Equal(600, ParseOk("--bench-frames", "600", "--frames", "10").FrameLimit);
    }

    [Fact]
    public void TheNoviceIsReadWithAutoplay()
    {
        Assert.True(ParseOk("--autoplay", "--novice", "--headless").Novice);
        Assert.False(ParseOk("--autoplay").Novice);
    }

    [Fact]
    public void TheWindowDrillAndItsScreenshotFolderAreReadWithAutoplay()
    {
        var o = ParseOk("--autoplay", "--window-drill", "--screenshot-dir", "out/drill", "--levels", "3");
        Assert.True(o.WindowDrill && o.Autoplay);
        Assert.True(Path.IsPathRooted(o.ScreenshotDirectory));
        Assert.EndsWith(Path.Combine("out", "drill"), o.ScreenshotDirectory);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.FrameLimit);
        Assert.False(ParseOk("--autoplay").WindowDrill);
    }

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'Playground'", "Playground")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--seed needs a whole number", "--seed", "abc")]
    [InlineData("--seed needs a whole number", "--seed", "99999999999")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "-1")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "1.5")]
    [InlineData("--bench-frames needs a whole number", "--bench-frames", "many")]
    [InlineData("--window needs a size", "--window", "0x0")]
    [InlineData("--window needs a size", "--window", "abc")]
    [InlineData("--window needs a size", "--window", "540x")]
    [InlineData("--window needs a size", "--window", "540x960x2")]
    [InlineData("--window needs a size", "--window", "-540x960")]
    [InlineData("--window needs a size", "--window", "100000x960")]
    [InlineData("--config-url needs an absolute http:// or https:// address", "--config-url", "ftp://example.com/")]
    [InlineData("--config-url needs an absolute http:// or https:// address", "--config-url", "file:///etc/passwd")]
    [InlineData("--config-url needs an absolute http:// or https:// address", "--config-url", "example.com")]
    [InlineData("--config-url must not carry a user name", "--config-url", "https://user:secret@example.com/")]
    [InlineData("--config-url is a base address", "--config-url", "https://example.com/?x=1")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot and --bench-frames cannot be combined", "--screenshot", "a.png", "--bench-frames", "10")]
    [InlineData("--screenshot-dir needs --autoplay", "--screenshot-dir", "shots")]
    [InlineData("--screenshot-dir needs a window", "--autoplay", "--headless", "--screenshot-dir", "shots")]
    [InlineData("--screenshot-dir needs a path", "--autoplay", "--screenshot-dir", " ")]
    [InlineData("--window-drill needs --autoplay", "--window-drill")]
    [InlineData("--novice only applies to --autoplay", "--novice")]
    [InlineData("--window-drill needs a window", "--autoplay", "--window-drill", "--headless")]
    [InlineData("--window-drill takes no value", "--autoplay", "--window-drill=4")]
    [InlineData("--offline and --config-url cannot be combined", "--offline", "--config-url", "http://localhost/")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--data-dir needs a path", "--data-dir", "")]
    [InlineData("--scene needs a scene name", "--scene", "  ")]
    [InlineData("--headless is given more than once", "--headless", "--headless")]
    [InlineData("--data-dir needs a value (DIR)", "--data-dir", "--offline")]
    [InlineData("unexpected argument '@args.txt'", "@args.txt")]
    [InlineData("unexpected argument '[suggest]'", "[suggest]")]
    [InlineData("--version option cannot be combined", "--version", "--seed", "1")]
    public void BadArgumentsAreRejectedWithAReason(string expected, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args, NoEnv);
        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void HelpIsAskedForByItsUsualNames(string arg)
    {
        var o = ParseOk(arg);
        Assert.True(o.ShowHelp);
        Assert.False(o.ShowVersion);
    }

    [Fact]
    public void VersionIsAskedForAlone() => Assert.True(ParseOk("--version").ShowVersion);

    [Fact]
    public void TheReadmeOptionTableListsWhatHelpPrints()
    {
        // Rows of the README's table under "## Options": "| `--seed <N>` | ... |".
        var readme = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "README.md"));
        int start = Array.IndexOf(readme, "## Options");
        Assert.True(start >= 0, "the README has no '## Options' section");
        var documented = readme.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^\| `([^`]+)` \|"))
            .Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

        // Option rows of the generated help: two spaces, the option and its value, two or more spaces, the meaning.
        var printed = CommandLine.Usage.Split('\n').Select(l => l.TrimEnd())
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^  (-\S*(?: \S+)*?)(?:  +\S|$)"))
            .Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

        Assert.Contains("--seed <N>", printed);
        Assert.Equal(printed, documented);
    }

    [Fact]
    public void EchoedArgumentsCannotCarryControlCharacters()
    {
        var (_, error) = CommandLine.Parse(new[] { "--\u001b[2Jevil" + new string('x', 200) }, NoEnv);
        Assert.DoesNotContain('\u001b', error!);
        Assert.True(error!.Length < 120, error);
    }

    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/FortyRounds")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/FortyRounds")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/FortyRounds")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/FortyRounds")]
    public void TheDefaultDataFolderFollowsXdg(string? xdg, string home, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, CommandLine.DefaultDataDirectory(Env));
        Assert.Equal(expected, CommandLine.Parse(Array.Empty<string>(), Env).options!.Game.DataDirectory);
    }
}
