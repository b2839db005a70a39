/*
 * Opens a level scene directly for a given frontier and set, then wins it, to check which level
 * the scene plays and whether the win counts. The scene picks the place within the current set, so
 * Level_3_ThrowBall in set 2 plays level 4 + 3 = 7. Only a win of the frontier level moves the
 * ladder.
 */
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.LevelEnd;

/// <summary>A level scene opened by name (<c>--scene</c>) rather than by the ladder.</summary>
public class DirectSceneStartTests
{
    [Theory]
    // frontier, set, scene opened, level it plays, whether its win moves the ladder
    [InlineData(1, 1, "Level_1_Run", 1, true)]
    [InlineData(1, 1, "Level_2_Glass", 2, false)]
    [InlineData(1, 1, "Level_4_Blocks", 4, false)]
    [InlineData(6, 2, "Level_2_Glass", 6, true)]
    [InlineData(6, 2, "Level_3_ThrowBall", 7, false)]
    [InlineData(40, 10, "Level_1_Run", 37, false)]
    public void The_HUD_shows_the_level_the_scene_plays_and_only_the_frontier_s_win_moves_the_ladder(
        int frontier, int set, string scene, int shown, bool recorded)
    {
        using var rig = new LevelRig(frontier, set);
        rig.Load(scene);
        rig.host.Run(2);
        Assert.Equal("LEVEL " + shown, LevelBadgeText(rig));
        Assert.Equal(shown, StaticVariables.PlayedLevel);

        string marks = StaticVariables._sLevelStatus;
        rig.BeginPlay();
        rig.ui.CompletePage.Open(true);

        // A recorded win at level 40 would wrap to 1. An unrecorded one leaves the frontier in
        // place.
        Assert.Equal(recorded ? (frontier == 40 ? 1 : frontier + 1) : frontier, StaticVariables._iUnlockedLevel);
        Assert.Equal(StaticVariables._iUnlockedLevel, StaticVariables._iSelectedLevel);
        if (!recorded) Assert.Equal(marks, StaticVariables._sLevelStatus);
        else if (frontier < 40) Assert.Equal('1', StaticVariables._sLevelStatus[frontier - 1]);
    }

    /// <summary>
    /// Reads the badge from the drawn frame, so the text must really be on screen. Null means that
    /// none was drawn.
    /// </summary>
    static string? LevelBadgeText(LevelRig rig)
    {
        foreach (var cmd in rig.host.UI.DrawList)
            if (cmd.kind == UiDrawKind.Text && cmd.text is { } t && t.StartsWith("LEVEL ", StringComparison.Ordinal)) return t;
        return null;
    }
}
