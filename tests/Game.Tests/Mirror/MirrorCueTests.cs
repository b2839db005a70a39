/*
 * Checks the visual cues of the mirror bridge by playing it through a MirrorRig. The rig builds
 * the level for a given set, starts play, taps panels and steps the host, while the tests look at
 * which objects are active, where they are and what state the game is in. Play must have been
 * started before a tap can count.
 */
using FortyRounds.Game.Minigames.Mirror;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Mirror;

/// <summary>What the player sees on the bridge: only the rows in play, the finish called out, the fall's burst.</summary>
public class MirrorCueTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void The_first_look_shows_only_the_rows_the_level_plays(int levelSet)
    {
        using var g = new MirrorRig(levelSet);
        int rows = g.Gm.scr_Level!.GlassSets;
        Assert.Equal(rows, g.Level.MirrorSets.Count);
        int shown = 0;
        // Counts only panels active in the scene. Each row has two, so a row that is out of play
        // but still visible would push the total above rows * 2.
        foreach (var panel in Engine.Core.GameObject.FindObjectsOfType<MirrorBoxHandler>()) if (panel.gameObject.activeInHierarchy) shown++;
        Assert.Equal(rows * 2, shown);
        Assert.Equal(Scenes.Levels.Level2MirrorScene.FinishPositionFor(rows), g.Level.FinishSet!.transform.position);
    }

    [Fact]
    public void Once_the_last_row_is_crossed_an_arrow_bobs_over_the_finish_until_the_jump()
    {
        using var g = new MirrorRig();
        g.StartAndWaitForPlay();
        var finish = g.Level.Finish!;
        Assert.False(finish.arrow!.gameObject.activeInHierarchy, "the arrow should wait for the last row");
        for (int row = 0; row < g.Level.MirrorSets.Count; row++)
        {
            // Checked before each tap, so an arrow that appears one row early is caught.
            Assert.False(finish.arrow.gameObject.activeInHierarchy);
            g.Tap(g.Safe(row));
            g.WaitForLanding();
        }
        Assert.True(finish.arrow.gameObject.activeInHierarchy, "nothing points at the finish after the last row");
        // Starting from the opposite extremes lets the first frame set both bounds; the 60 frames
        // then widen them to the full travel.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            g.Host.Run(1);
            float y = finish.arrow.localPosition.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        Assert.True(high - low > 0.2f, $"the arrow should bob, it moved {high - low:0.00}");

        g.TapFinish();
        Assert.Equal(LC, g.State);
        Assert.False(finish.arrow.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_fall_bursts_the_jumper_with_the_kill_effect_in_view()
    {
        using var g = new MirrorRig();
        g.StartAndWaitForPlay();
        g.Tap(g.Unsafe(0));
        // Fetched before the fall, to show that the effect is off until the jumper dies.
        var effect = g.Jumper.scr_CurrentChar!.KillEffect!;
        Assert.False(effect.activeSelf);
        Assert.True(g.Host.RunUntil(() => g.Jumper.PlayerDied, 8f), "the jumper never died");
        Assert.True(effect.activeSelf, "the kill effect did not play");
        var model = g.Jumper.MyPlayer!.transform;
        Assert.False(model.GetChild(0).gameObject.activeSelf);
        // Projects the burst into a 540 by 960 view. A positive Z means it lies in front of the
        // camera, and Y must fall inside the height.
        var onScreen = Engine.Rendering.Camera.main!.WorldToScreenPoint(effect.transform.position, 540, 960);
        Assert.True(onScreen.Z > 0f && onScreen.Y is > 0f and < 960f, $"the burst at {effect.transform.position} is out of view ({onScreen})");
        Assert.Equal(LF, g.State);
    }
}
