/*
 * Pins down how a skip and a failure change the saved ladder of 40 levels and its sets of four.
 * Host seeds the store with a position, and the tests then call LevelSetProgress directly, with no
 * scene loaded. The results are read back through the static properties, so the host has to be
 * created first and stay alive until the checks are done. A skipped fourth level leaves the count
 * at 4, and the next record or failure turns that into a new set.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.LevelEnd;

/// <summary>What a skip records, and the set advance a skipped fourth level leaves for the next fail page, win or skip.</summary>
public class SkipRecordTests
{
    /// <summary>
    /// Frontier and selected level are set to the same value, so the record counts as one for the
    /// frontier level.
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

    [Theory]
    [InlineData(9, 3, 0, "0000", 1, "2000")]
    [InlineData(10, 3, 1, "1000", 2, "1200")]
    [InlineData(11, 3, 2, "1200", 3, "1220")]
    [InlineData(12, 3, 3, "1220", 4, "1222")]   // a skip never completes a set: the count stays at 4
    public void A_skip_marks_the_level_and_its_place_in_the_set(int level, int set, int temp, string before, int tempAfter, string after)
    {
        using var host = Host(level, set, temp, before);
        // The count before the skip is the index that gets the '2': with level 10, count 1 and
        // "1000", index 1 changes, giving "1200" and count 2.
        var result = LevelSetProgress.RecordSkip();

        Assert.False(result.SetCompleted);
        Assert.Equal('2', StaticVariables._sLevelStatus[level - 1]);
        Assert.Equal(level + 1, StaticVariables._iUnlockedLevel);
        Assert.Equal(level + 1, StaticVariables._iSelectedLevel);
        Assert.Equal(set, StaticVariables._iUnlockedLevelSets);
        Assert.Equal(tempAfter, LevelSetProgress._iTempCount);
        Assert.Equal(after, LevelSetProgress._sLevelSetStatus);
    }

    [Fact]
    public void After_a_skipped_fourth_level_the_next_skip_rolls_the_set_over_first()
    {
        using var host = Host(13, 3, 4, "1222");
        // Two steps in one call: the full set 3 becomes set 4 with count 0 and "0000", then
        // skipping level 13 writes "2000", count 1 and frontier 14.
        LevelSetProgress.RecordSkip();
        Assert.Equal((4, 1, "2000", 14), (StaticVariables._iUnlockedLevelSets, LevelSetProgress._iTempCount,
            LevelSetProgress._sLevelSetStatus, StaticVariables._iUnlockedLevel));
    }

    [Fact]
    public void Failing_the_level_after_a_skipped_fourth_shows_the_old_set_and_rolls_it_over()
    {
        using var host = Host(13, 3, 4, "1222");
        // The out value carries the results as they were before the rollover, since the stored
        // ones are already reset when the call returns. The frontier stays at 13 because a failure
        // moves no level.
        Assert.True(LevelSetProgress.TryShowSetOnFail(out var shown));
        Assert.Equal("1222", shown);
        Assert.Equal((4, 0, "0000", 13), (StaticVariables._iUnlockedLevelSets, LevelSetProgress._iTempCount,
            LevelSetProgress._sLevelSetStatus, StaticVariables._iUnlockedLevel));
    }

    [Fact]
    public void Failing_level_40_shows_no_set_and_changes_nothing()
    {
        using var host = Host(40, 10, 3, "1110");
        // The last level has no set to show, so the call returns false and leaves the stored count
        // and results as they were.
        Assert.False(LevelSetProgress.TryShowSetOnFail(out _));
        Assert.Equal((10, 3, "1110"), (StaticVariables._iUnlockedLevelSets, LevelSetProgress._iTempCount, LevelSetProgress._sLevelSetStatus));
    }

    [Fact]
    public void Skipping_level_40_wraps_the_ladder()
    {
        using var host = Host(40, 10, 3, "1110");
        // There is no level 41, so everything returns to level 1 of set 1.
        Assert.Equal(LevelResultKind.Wrapped, LevelSetProgress.RecordSkip().Kind);
        Assert.Equal((1, 1, 1, 0, "0000"), (StaticVariables._iUnlockedLevel, StaticVariables._iSelectedLevel,
            StaticVariables._iUnlockedLevelSets, LevelSetProgress._iTempCount, LevelSetProgress._sLevelSetStatus));
        // Index 39 is level 40: the wrap leaves its mark at '0' instead of writing the '2' of a
        // skip.
        Assert.Equal('0', StaticVariables._sLevelStatus[39]);
    }
}
