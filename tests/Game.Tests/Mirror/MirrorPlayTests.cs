/*
 * Plays the mirror level from start to result: a win on each designed level set, a fall through a
 * false panel, and a repeated death. The rig taps and waits for landings, and the fake services
 * record how often and when the end pages open. Several tests keep running after the result,
 * because the end pages and the fail report must come once only.
 */
using FortyRounds.Game.Core;
using FortyRounds.Game.Levels;
using FortyRounds.Game.Minigames.Mirror;

namespace FortyRounds.Game.Tests.Mirror;

public class MirrorPlayTests
{
    /// <summary>
    /// Level sets are numbered from 1, so the designs at indexes 0 to Length - 1 become 1 to
    /// Length, and a new design is tested without a change here.
    /// </summary>
    public static TheoryData<int> LevelSets()
    {
        var data = new TheoryData<int>();
        for (int set = 1; set <= LevelDesigns.Mirror.Length; set++) data.Add(set);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelSets))]
    public void Tapping_the_recorded_safe_panels_then_the_finish_wins(int levelSet)
    {
        using var g = new MirrorRig(levelSet);
        g.StartAndWaitForPlay();
        int rows = LevelDesigns.Mirror[levelSet - 1].GlassSets;
        Assert.Equal(rows, g.Level.MirrorSets.Count);

        for (int set = 0; set < rows; set++)
        {
            Assert.Equal(set, g.Level.CurrentSetIndex);
            var safe = g.Safe(set);
            g.Tap(safe);
            // Checked with no frame in between: the tap itself must close the level to further
            // jumps until the landing.
            Assert.False(g.Level.IsReadyToJump, $"row {set + 1}: the tap should start a hop");
            g.WaitForLanding();
            Assert.Equal(GameManager.GameState.GamePlay, g.State);
            // The landing must put the stored player position exactly on the tapped panel.
            Assert.Equal(safe.Position, g.Level.PlayerPosition);
        }
        Assert.True(g.Level.AllSetsCrossed);
        Assert.True(g.Level.Finish!.IsHighlighted, "the finish is the next target");

        g.TapFinish();
        Assert.Equal(GameManager.GameState.LC, g.State);
        Assert.True(g.Host.RunUntil(() => g.Services.completeOpens > 0, 6f), "the complete page should open");
        Assert.Equal(1, g.Services.completeOpens);
        Assert.Equal(0, g.Services.failOpens);
        // Extra time in which a second opening of the complete page or a late fall would show up.
        g.Run(3f);
        Assert.Equal(1, g.Services.completeOpens);
        Assert.Equal(GameManager.GameState.LC, g.State);
        Assert.False(g.Jumper.PlayerDied);
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void A_false_panel_breaks_with_its_sound_and_the_jumper_falls_to_the_fail_page()
    {
        using var g = new MirrorRig(levelSet: 3);
        g.StartAndWaitForPlay();
        g.Tap(g.Safe(0));
        g.WaitForLanding();
        var wrong = g.Unsafe(1);
        g.Tap(wrong);
        // The state changes to LF on landing, before the glass gives way, so further jumps are
        // blocked while the panel still holds.
        Assert.True(g.Host.RunUntil(() => g.State == GameManager.GameState.LF, 3f), "landing on the false panel fails the level");
        Assert.True(wrong.gameObject.activeSelf, "the panel holds for a moment before it breaks");
        Assert.False(g.Level.IsReadyToJump);

        g.Run(1.3f);
        Assert.True(wrong.GlassEffectShown);
        Assert.False(wrong.gameObject.activeSelf, "the broken panel and its collider are gone");
        Assert.True(wrong.GlassBreakEffect!.activeSelf, "the pieces fall");
        Assert.True(wrong.GlassBreakEffect.GetComponent<MirrorShards>()!.LastBurst >= 20);
        Assert.Contains("Break", g.Host.Audio.History);
        Assert.True(g.Safe(1).gameObject.activeSelf, "the safe panel of the row stays");

        Assert.True(g.Host.RunUntil(() => g.Jumper.PlayerDied, 6f), "the jumper falls into the void");
        // Kept to measure the page delay. The fake records the opening as the current time plus
        // the requested delay, so the difference should be about 1 s.
        float diedAt = Engine.Timing.Time.time;
        // The body bursts where it fell: the model's kill effect plays and its first two parts are gone.
        var effect = g.Jumper.scr_CurrentChar!.KillEffect!;
        Assert.True(effect.activeSelf, "no death effect");
        var model = g.Jumper.MyPlayer!.transform;
        // The effect may itself be one of the first two children and has to stay visible, so it is
        // left out of the check.
        for (int i = 0; i < 2; i++)
            if (model.GetChild(i).gameObject != effect) Assert.False(model.GetChild(i).gameObject.activeSelf, $"part {i} of the fallen jumper still shows");
        // The fall lifts the body's constraints, so it is free to move and turn.
        Assert.Equal(Engine.Physics.RigidbodyConstraints.None, g.Jumper.playerRigidbody!.constraints);
        Assert.Equal(new[] { StaticVariables._iSelectedLevel }, g.Services.failedLevels);
        Assert.True(g.Host.RunUntil(() => g.Services.failOpens > 0, 3f));
        Assert.InRange(g.Services.failOpenedAt - diedAt, 0.9f, 1.2f);
        // Two more seconds after the page was asked for, to catch a second opening or a change of
        // state.
        g.Run(2f);
        Assert.Equal(1, g.Services.failOpens);
        Assert.Equal(0, g.Services.completeOpens);
        Assert.Equal(GameManager.GameState.LF, g.State);
    }

    [Fact]
    public void Touching_the_void_again_after_death_changes_nothing()
    {
        using var g = new MirrorRig(levelSet: 2);
        g.StartAndWaitForPlay();
        g.Tap(g.Unsafe(0));
        // Waits until the first death has gone all the way to the fail page, so that the next call
        // is a true repeat.
        Assert.True(g.Host.RunUntil(() => g.Services.failOpens > 0, 10f));
        // Called directly in place of another touch of the void; a jumper already dead must not
        // report the fail or open the page again.
        g.Jumper.KillPlayer();
        g.Run(2f);
        Assert.Single(g.Services.failedLevels);
        Assert.Equal(1, g.Services.failOpens);
    }
}
