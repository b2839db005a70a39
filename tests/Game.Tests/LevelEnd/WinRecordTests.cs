/*
 * Pins down what a win saves and what it pays. The record tests seed a position with Host, call
 * LevelSetProgress.RecordWin, and compare both the returned result and the stored values, which
 * differ when a win completes a set. The reward tests need no host. Their rows fit 10 coins per
 * level, 10 per character, 25 per step and the bonus when it is positive: level 4, character 9,
 * bonus 100 and 6 steps give 40 + 90 + 100 + 150 = 380.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.LevelEnd;

/// <summary>What a win records: frontier, level marks, the set of four, the gift and the wrap after level 40.</summary>
public class WinRecordTests
{
    /// <summary>
    /// Selects the frontier level itself; the replay test lowers the selected level afterwards.
    /// </summary>
    static GameHost Host(int level, int set, int temp, string setStatus)
    {
        var host = new GameHost(TestHosts.Options(new LogCapture()));
        host.Store.SetInt("UnlockedLevel", level);
        host.Store.SetInt("SelectedLevel", level);
        host.Store.SetInt("UnlockedLevelSets", set);
        host.Store.SetInt("TempCount", temp);
        host.Store.SetString("LevelSetStatus", setStatus);
        return host;
    }

    // level won, its set, count and results before; frontier, set, count, results after; results shown; set completed
    [Theory]
    [InlineData(1, 1, 0, "0000", 2, 1, 1, "1000", "1000", false)]
    [InlineData(2, 1, 1, "1000", 3, 1, 2, "1100", "1100", false)]
    [InlineData(3, 1, 2, "1200", 4, 1, 3, "1210", "1210", false)]
    [InlineData(4, 1, 3, "1210", 5, 2, 0, "0000", "1211", true)]
    [InlineData(21, 6, 0, "0000", 22, 6, 1, "1000", "1000", false)]
    [InlineData(24, 6, 3, "1111", 25, 7, 0, "0000", "1111", true)]
    [InlineData(39, 10, 2, "1100", 40, 10, 3, "1110", "1110", false)]
    // The set's fourth level was skipped: the win first rolls the set over, without a gift.
    [InlineData(9, 2, 4, "1122", 10, 3, 1, "1000", "1000", false)]
    public void A_win_moves_the_frontier_and_keeps_the_set(int level, int set, int temp, string before,
        int frontier, int setAfter, int tempAfter, string after, string shown, bool completed)
    {
        using var host = Host(level, set, temp, before);
        // A full count is rolled over before the win is written: level 9 with "1122" and count 4
        // moves from set 2 to 3, then stores "1000" with count 1.
        var result = LevelSetProgress.RecordWin();

        Assert.Equal(LevelResultKind.Recorded, result.Kind);
        // The result keeps the set as the player should see it. Winning level 4 on "1210" returns
        // "1211", while the store already holds "0000" for set 2.
        Assert.Equal(shown, result.SetStatus);
        Assert.Equal(completed, result.SetCompleted);
        Assert.Equal(frontier, StaticVariables._iUnlockedLevel);
        Assert.Equal(frontier, StaticVariables._iSelectedLevel);
        Assert.Equal(setAfter, StaticVariables._iUnlockedLevelSets);
        Assert.Equal(tempAfter, LevelSetProgress._iTempCount);
        Assert.Equal(after, LevelSetProgress._sLevelSetStatus);
        // Level marks are indexed from zero, and '1' stands for a win.
        Assert.Equal('1', StaticVariables._sLevelStatus[level - 1]);
    }

    [Fact]
    public void Winning_level_40_wraps_to_level_1_of_set_1_and_keeps_the_level_marks()
    {
        using var host = Host(40, 10, 3, "1211");
        // Gives the first 39 levels a win and leaves level 40 unmarked, so a change to either part
        // would show at the end.
        host.Store.SetString("LevelStatus", new string('1', 39) + "0");

        var result = LevelSetProgress.RecordWin();

        Assert.Equal(LevelResultKind.Wrapped, result.Kind);
        // Although "1211" would be full with this win, the wrap reports no completed set and
        // nothing to show.
        Assert.False(result.SetCompleted);
        Assert.False(result.ShowsSet);
        Assert.Equal((1, 1, 1, 0, "0000"), (StaticVariables._iUnlockedLevel, StaticVariables._iSelectedLevel,
            StaticVariables._iUnlockedLevelSets, LevelSetProgress._iTempCount, LevelSetProgress._sLevelSetStatus));
        // Position and set are reset but the marks are not, and the win of level 40 adds none of
        // its own.
        Assert.Equal(new string('1', 39) + "0", StaticVariables._sLevelStatus);
    }

    [Fact]
    public void Replaying_a_level_behind_the_frontier_records_nothing()
    {
        using var host = Host(7, 2, 2, "1100");
        // Level 5 lies behind the frontier at 7, which is what makes this a replay.
        host.Store.SetInt("SelectedLevel", 5);
        var result = LevelSetProgress.RecordWin();
        Assert.Equal(LevelResultKind.NotRecorded, result.Kind);
        Assert.Equal((7, 2, "1100"), (StaticVariables._iUnlockedLevel, LevelSetProgress._iTempCount, LevelSetProgress._sLevelSetStatus));
        // No marks were seeded, so the status is 40 zeros and must still be so afterwards.
        Assert.Equal(new string('0', 40), StaticVariables._sLevelStatus);
    }

    // level, character, bonus, steps drawn, coins
    [Theory]
    [InlineData(2, 0, 0, 6, 170)]
    [InlineData(2, 0, 0, 11, 295)]
    [InlineData(13, 4, 0, 8, 370)]
    [InlineData(4, 9, 100, 6, 380)]
    [InlineData(1, 0, -50, 6, 160)]   // a negative bonus never takes coins away
    public void The_reward_counts_level_character_bonus_and_steps(int level, int character, int bonus, int steps, int coins)
        => Assert.Equal(coins, LevelReward.Coins(level, character, bonus, steps));

    [Fact]
    public void The_reward_steps_are_drawn_from_6_to_11()
    {
        var seen = new HashSet<int>();
        // The fixed seed makes the draws repeatable, and 500 of them are plenty to reach both ends
        // of the range.
        var rng = new Engine.Util.GameRandom(3);
        for (int i = 0; i < 500; i++) seen.Add(LevelReward.DrawSteps(rng));
        // The set drops repeats, so equality proves that all six values occur and none outside
        // them.
        Assert.Equal(new[] { 6, 7, 8, 9, 10, 11 }, seen.OrderBy(x => x));
    }
}
