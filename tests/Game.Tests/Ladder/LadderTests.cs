using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Ladder;

/// <summary>The ladder played from the start scene by a bot that only taps, drags and holds keys.</summary>
[Collection("Host")]
public class LadderTests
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
}
