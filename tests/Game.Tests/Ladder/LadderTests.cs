using System.Diagnostics;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Ladder;

/// <summary>The ladder played from the start scene by a bot that only taps, drags and holds keys.</summary>
public class LadderTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_plays_levels_1_to_8_from_a_fresh_store_through_the_menu_and_the_loading_scene()
    {
        using var run = new LadderRun();
        var scenes = new List<string>();
        run.host.Scenes.sceneLoaded += (s, _) => scenes.Add(s.name);

        bool reached = run.bot.PlayUntil(() => StaticVariables._iUnlockedLevel == 9 && run.Scene == "Level_1_Run", 1500f);

        var played = string.Join(", ", run.bot.Outcomes);
        Assert.True(reached, $"the bot stopped at level {StaticVariables._iUnlockedLevel} in '{run.Scene}' after: {played}");
        Assert.Equal(9, StaticVariables._iUnlockedLevel);
        Assert.Equal(9, StaticVariables._iSelectedLevel);
        Assert.Equal(3, StaticVariables._iUnlockedLevelSets);
        Assert.Equal("11111111" + new string('0', 32), run.Store.GetString("LevelStatus", ""));
        Assert.Equal(0, run.Store.GetInt("TempCount", -1));
        Assert.True(StaticVariables._iTotalCoins > 0, "the wins paid coins");

        // Each won level once, in order, through the menu and then the loading scene before every level.
        var wins = run.bot.Outcomes.Where(o => o.Won).Select(o => o.Level).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, wins);
        Assert.Equal("Menu", scenes[0]);
        var levelScenes = new[] { "Level_1_Run", "Level_2_Glass", "Level_3_ThrowBall", "Level_4_Blocks" };
        for (int i = 0; i < scenes.Count; i++)
            if (levelScenes.Contains(scenes[i]))
                Assert.True(scenes[i - 1] == "LoadingScene" || scenes[i - 1] == scenes[i], $"'{scenes[i]}' opened after '{scenes[i - 1]}'");
        Assert.Empty(run.log.Errors);
    }

    [Fact]
    public void The_autoplay_run_climbs_all_40_levels_and_wraps_to_level_1_from_a_fresh_store()
    {
        using var run = new LadderRun();
        var lines = new StringWriter();
        var session = new AutoplaySession(run.host, lines);
        var clock = Stopwatch.StartNew();

        // Frames as the headless run plays them, with room for every level to be retried a few times.
        for (int i = 0; i < 60 * 60 * 60 && !session.Done; i++)
        {
            session.BeforeFrame();
            if (!session.Done) run.host.Frame(LadderRun.Dt);
            if ((i & 15) == 0) Thread.Yield();
        }
        session.WriteSummary();
        output.WriteLine(lines.ToString());
        output.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s of wall time for {run.host.Time.unscaledTime:0} s of game time");

        Assert.True(session.Done && !session.GaveUp, lines.ToString());
        var wins = session.Bot.Outcomes.Where(o => o.Won).Select(o => o.Level).ToArray();
        Assert.Equal(Enumerable.Range(1, 40), wins);
        Assert.Equal(40, session.LevelsWon);
        // Back at the first level, in its first set, with the whole ladder marked as played.
        Assert.Equal("Level_1_Run", run.Scene);
        Assert.Equal(1, StaticVariables._iSelectedLevel);
        Assert.NotNull(GameManager.Instance);
        Assert.Contains("40 levels won", lines.ToString());
        Assert.Contains("wrapped to level 1", lines.ToString());
        Assert.Empty(run.log.Errors);
    }
}
