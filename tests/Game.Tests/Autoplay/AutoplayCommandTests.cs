/*
 * Tests the autoplay and benchmark options in two ways: by parsing command lines alone, and by
 * playing four levels headless through the launcher. The parser returns a pair, with options and a
 * null error on success, or null options and a reason on refusal. The full run starts in an empty
 * temporary data folder, reads its result from the printed lines in their fixed order, then
 * reopens the store to check what was saved.
 */
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness;
using FortyRounds.Game.Tests.App;

namespace FortyRounds.Game.Tests.Autoplay;

/// <summary>--autoplay, --levels and --bench-scenario on the command line, and headless autoplay end to end.</summary>
public class AutoplayCommandTests
{
    [Theory]
    [InlineData("--levels 3 --autoplay", 3)]
    [InlineData("--autoplay --levels=12", 12)]
    [InlineData("--autoplay", null)]
    public void Levels_is_read_with_autoplay(string args, int? levels)
    {
        var (options, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(error);
        Assert.True(options!.Autoplay);
        Assert.Equal(levels, options.Levels);
    }

    /// <summary>
    /// Each message is a fragment that the error must contain. A value such as -2 is read as a
    /// number and refused for its range, while "two" is refused because it is no number at all.
    /// </summary>
    [Theory]
    [InlineData("--autoplay --levels 0", "--levels needs a whole number of at least 1")]
    [InlineData("--autoplay --levels -2", "--levels needs a whole number of at least 1")]
    [InlineData("--autoplay --levels two", "--levels needs a whole number")]
    [InlineData("--levels 4", "--levels only applies to --autoplay")]
    [InlineData("--bench-scenario run-race", "--bench-scenario needs --bench-frames")]
    [InlineData("--bench-scenario nowhere --bench-frames 10", "the scenarios are: run-race, glass-shatter")]
    [InlineData("--bench-scenario run-race --bench-frames 10 --autoplay", "cannot be combined")]
    [InlineData("--bench-scenario run-race --bench-frames 10 --scene Menu", "cannot be combined with --scene")]
    [InlineData("--bench-scenario run-race --bench-frames 10 --reset-progress", "never touches the saved game")]
    public void Bad_autoplay_and_scenario_options_are_refused_with_a_reason(string args, string message)
    {
        var (options, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(options);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// The scenario's name decides the scene without any --scene option. Two scenarios may share a
    /// scene, as glass-shatter and complete-page do.
    /// </summary>
    [Theory]
    [InlineData("run-race", "Level_1_Run")]
    [InlineData("glass-shatter", "Level_2_Glass")]
    [InlineData("throw-marbles", "Level_3_ThrowBall")]
    [InlineData("tap-debris", "Level_4_Blocks")]
    [InlineData("complete-page", "Level_2_Glass")]
    public void A_scenario_opens_its_level_scene(string name, string scene)
    {
        var (options, error) = CommandLine.Parse(new[] { "--bench-scenario", name, "--bench-frames", "10" });
        Assert.Null(error);
        Assert.Equal(name, options!.BenchScenario);
        Assert.Equal(scene, options.Game.Scene);
    }

    [Fact]
    public void Headless_autoplay_of_four_levels_from_a_fresh_data_folder_prints_four_won_lines_and_a_summary()
    {
        using var temp = new TempFolder();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var log = new Logger { Console = TextWriter.Null };

        // The empty data folder makes play begin at level 1, which the level numbers and saved
        // values below rely on. The seed is fixed to make the run repeatable, and a null window
        // runner is enough because the run is headless.
        int code = Launcher.Run(new[] { "--headless", "--autoplay", "--levels", "4", "--seed", "1", "--offline", "--data-dir", temp.Path },
            stdout, stderr, windowRunner: null, log, TestContext.Current.CancellationToken);

        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The exit code is checked first, with both outputs in the message, so a run that broke
        // off shows how far it got.
        Assert.True(code == ExitCodes.Ok, $"exit {code}: {stdout}{stderr}");
        // Four level lines, the autoplay and advert summaries, then the economy ledger.
        Assert.True(lines.Length > 6, stdout.ToString());
        // The order of level types on the ladder: levels 1 to 4 must come up as Run, Mirror, Throw
        // and Tap.
        string[] types = { "Run", "Mirror", "Throw", "Tap" };
        // Only the duration may vary. The line for i = 2, for example, must name level 3 and
        // Throw, so a lost attempt printed in between would shift the lines and fail here.
        for (int i = 0; i < 4; i++)
            Assert.Matches($@"^level +{i + 1} +{types[i]} +won +\d+\.\d s$", lines[i]);
        Assert.StartsWith("autoplay: 4 levels won, 0 attempts lost", lines[4]);
        Assert.EndsWith("stopped after 4 levels", lines[4]);
        // Offline no advert loads: the tally says so rather than inventing shows.
        Assert.StartsWith("adverts: 0 interstitials and 0 rewarded videos shown; 0 pop-ups over 4 level ends", lines[5]);
        // The ledger's rows are searched for and not indexed, as their position is not part of the
        // check; only its closing line must come last.
        Assert.Contains(lines, l => l.StartsWith("economy:  LevelComplete        4       4", StringComparison.Ordinal));
        Assert.StartsWith("economy: 0 mismatches; balances at the end: ", lines[^1]);
        // The wins were saved in the data folder, as a player's would be.
        using var saved = StoreFactory.Open(temp.Path, log);
        // Four wins from level 1 unlock level 5. The default of -1 makes a missing key fail
        // instead of passing for a real level.
        Assert.Equal(5, saved.GetInt("UnlockedLevel", -1));
        // The status string has one character per level, 40 in all: four ones for the levels won,
        // then 36 zeros.
        Assert.Equal("1111" + new string('0', 36), saved.GetString("LevelStatus", ""));
    }
}
