/*
 * Checks how the fault runs' arguments become a FaultRunOptions or a one-line error, without
 * starting any run. Parse returns the pair, with the options null when the line is refused. The
 * tests cover the defaults, a line that sets several options, the startup-only mode, the refusals
 * and the usage text.
 */
using FortyRounds.FaultRuns;

namespace FortyRounds.Game.Tests.Faults;

/// <summary>The fault runs' command line: the defaults the README gives, every option read, and one clear line for each bad one.</summary>
public sealed class FaultRunsCommandTests
{
    /// <summary>
    /// Puts the parser's own error into the failure message, so a refused line explains itself.
    /// </summary>
    static FaultRunOptions ParseOk(params string[] args)
    {
        var (options, error) = FaultRunsCommand.Parse(args);
        Assert.True(error == null, $"unexpected error: {error}");
        return options!;
    }

    [Fact]
    public void NoArgumentsKillFiftyTimesOfflineAndAQuarterOnline()
    {
        var o = ParseOk();
        // With no --online the online kills are a quarter of the kills, rounded down: 50 gives 12
        // and 100 gives 25.
        Assert.Equal((50, 12, 1), (o.Kills, o.OnlineKills, o.Seed));
        Assert.False(o.Startup || o.ShowHelp);
        Assert.Null(o.GameDll);
        Assert.Null(o.WorkDirectory);
        Assert.Equal(25, ParseOk("--kills", "100").OnlineKills);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // --game must name a file that exists, so the test borrows the path of an assembly it has
        // already loaded. The --work folder is only made absolute.
        string dll = typeof(FaultRunsCommand).Assembly.Location;
        // The seed is joined to its option by an equals sign, which also shows that a negative
        // value is read.
        var o = ParseOk("--kills", "6", "--online", "0", "--seed=-7", "--startup", "--game", dll, "--work", "runs/faults");
        Assert.Equal((6, 0, -7), (o.Kills, o.OnlineKills, o.Seed));
        Assert.True(o.Startup);
        Assert.Equal(dll, o.GameDll);
        Assert.True(Path.IsPathRooted(o.WorkDirectory));
        Assert.EndsWith(Path.Combine("runs", "faults"), o.WorkDirectory);
    }

    [Fact]
    public void StartupOnlyRunsNoKillsAtAll()
    {
        var o = ParseOk("--startup-only", "--seed", "3");
        // The kills drop to 0 here instead of the usual 50, and the online kills with them.
        Assert.Equal((0, 0, 3), (o.Kills, o.OnlineKills, o.Seed));
        Assert.True(o.Startup);
    }

    /// <summary>
    /// An option that follows where a value is due is not swallowed as that value: "--kills
    /// --startup" is a missing number. 99999999999 is refused because it does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--kill'", "--kill", "5")]
    [InlineData("unexpected argument 'now'", "now")]
    [InlineData("--kills needs a whole number of 0 or more, not 'many'", "--kills", "many")]
    [InlineData("--kills needs a whole number of 0 or more, not '-1'", "--kills", "-1")]
    [InlineData("--online needs a whole number of 0 or more, not '2.5'", "--online", "2.5")]
    [InlineData("--seed needs a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--kills needs a value (N)", "--kills")]
    [InlineData("--kills needs a value (N)", "--kills", "--startup")]
    [InlineData("--work needs a path", "--work", "--startup")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--startup is given more than once", "--startup", "--startup")]
    [InlineData("--startup-only runs no kills; it cannot be combined with --kills or --online", "--kills", "5", "--startup-only")]
    [InlineData("--game: there is no file", "--game", "no/such/game.dll")]
    public void ABadCommandLineIsRefusedWithOneLine(string reason, params string[] args)
    {
        var (options, error) = FaultRunsCommand.Parse(args);
        Assert.Null(options);
        // Only the start is compared, which leaves room for details after the reason, such as the
        // path of the missing file.
        Assert.StartsWith(reason, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void HelpListsEveryOptionAndTheExitCodes()
    {
        Assert.True(ParseOk("--help").ShowHelp);
        foreach (var option in new[] { "--kills", "--online", "--seed", "--startup", "--startup-only", "--game", "--work", "--help" })
            Assert.Contains(option, FaultRunsCommand.Usage);
        Assert.Contains("2 a bad command line", FaultRunsCommand.Usage);
    }
}
