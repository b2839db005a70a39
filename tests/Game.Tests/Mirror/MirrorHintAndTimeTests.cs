/*
 * Covers the mirror level's opening preview, the rewarded hint, and the countdown with its revive
 * offer. Tests set the clock or the video answer directly, advance the rig by seconds or single
 * frames, and read the level, the jumper and the recorded service calls. Rows are indexed from 0,
 * so "row 2" in a message is index 1 in code. While a revive is offered, taps are ignored and a
 * landing is held back until Resume_GamePlay.
 */
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Mirror;

namespace FortyRounds.Game.Tests.Mirror;

public class MirrorHintAndTimeTests
{
    static MirrorPanelAnimator Anim(MirrorBoxHandler p) => p._Anim!;

    [Fact]
    public void The_preview_flashes_each_safe_panel_in_turn_then_all_together_then_highlights_row_one()
    {
        using var g = new MirrorRig(levelSet: 2);
        g.Gm.StartClick();
        // SafeSideOf gives -1 until the preview has reached that row, so a value of 0 or more
        // marks the moment the row's flash begins.
        Assert.True(g.Host.RunUntil(() => g.Level.SafeSideOf(0) >= 0, 5f));
        Assert.True(Anim(g.Safe(0)).IsFlashing);
        Assert.Equal(-1, g.Level.SafeSideOf(1));
        g.Run(0.85f);
        Assert.True(Anim(g.Safe(1)).IsFlashing, "row 2 follows about 0.8 s later");
        Assert.True(g.Host.RunUntil(() => g.Level.SafeSideOf(g.Level.MirrorSets.Count - 1) >= 0, 10f));
        // Runs past the last row's own flash into the shared one, where the safe panels flash
        // together and the false ones stay dark.
        g.Run(2.05f);
        for (int i = 0; i < g.Level.MirrorSets.Count; i++)
        {
            Assert.True(Anim(g.Safe(i)).IsFlashing, $"row {i + 1} flashes with the others");
            Assert.False(Anim(g.Unsafe(i)).IsFlashing);
        }
        Assert.False(g.Level.IsStartGame);
        // Play opens only when the shared flash is over; by then both panels of the first row are
        // highlighted, so the highlight gives nothing away.
        Assert.True(g.Host.RunUntil(() => g.Level.IsStartGame, 3f));
        Assert.True(Anim(g.Panel(0, 0)).IsHighlighted && Anim(g.Panel(0, 1)).IsHighlighted);
        Assert.False(Anim(g.Panel(1, 0)).IsHighlighted);
        Assert.True(g.Gm.gameStarted);
        Assert.True(g.Level.HintBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void A_rewarded_hint_flashes_the_current_rows_safe_panel_and_can_be_bought_again()
    {
        using var g = new MirrorRig(levelSet: 3);
        g.StartAndWaitForPlay();
        // Crossing row 1 first shows that the hint follows the jumper's current row instead of
        // repeating the first.
        g.Tap(g.Safe(0));
        g.WaitForLanding();
        g.Run(1.5f);   // the preview's flashes are long over
        for (int round = 1; round <= 2; round++)
        {
            g.Level.HintClick();
            g.Run(0.1f);
            Assert.True(Anim(g.Safe(1)).IsFlashing, $"hint {round}: the safe panel of row 2 flashes");
            Assert.False(Anim(g.Unsafe(1)).IsFlashing);
            Assert.False(Anim(g.Safe(2)).IsFlashing);
            // 0.1 + 2.2 = 2.3 s after the click the flash has ended, and the panel is back to the
            // plain highlight of a row in play.
            g.Run(2.2f);
            Assert.True(Anim(g.Safe(1)).IsHighlighted);
            Assert.Equal(round, g.Level.HintsShown);
        }
        Assert.Equal(new[] { GameManager_Mirror.HintEvent, GameManager_Mirror.HintEvent }, g.Services.events);
        Assert.True(g.Level.IsReadyToJump);
        Assert.True(g.Level.HintBtn!.gameObject.activeSelf, "the hint stays on offer");
    }

    [Fact]
    public void A_failed_hint_video_shows_nothing_and_changes_nothing()
    {
        using var g = new MirrorRig(levelSet: 3);
        g.StartAndWaitForPlay();
        g.Run(1.5f);
        // The fake answers at once with false, so the request is counted while the reward is
        // refused.
        g.Services.videoAnswer = false;
        g.Level.HintClick();
        g.Run(2.5f);
        Assert.Equal(1, g.Services.videoRequests);
        Assert.Equal(0, g.Level.HintsShown);
        Assert.False(Anim(g.Safe(0)).IsFlashing);
        Assert.Equal(0, g.Level.CurrentSetIndex);
        Assert.True(g.Level.IsReadyToJump);
    }

    [Fact]
    public void With_every_row_crossed_the_hint_shows_nothing()
    {
        using var g = new MirrorRig(levelSet: 1);
        g.StartAndWaitForPlay();
        for (int set = 0; set < g.Level.MirrorSets.Count; set++) { g.Tap(g.Safe(set)); g.WaitForLanding(); }
        // The fake's default answer is an earned video, so the hint stays empty here because no
        // row is left, not because the reward was refused.
        g.Level.HintClick();
        g.Run(2.5f);
        Assert.Equal(0, g.Level.HintsShown);
    }

    [Fact]
    public void Running_out_of_time_offers_a_revive_and_taps_wait_until_play_goes_on()
    {
        using var g = new MirrorRig(levelSet: 2);
        g.StartAndWaitForPlay();
        g.Gm.timeValue = 0.05f;
        g.Run(0.2f);
        Assert.Equal(GameManager.GameState.Revive, g.State);
        Assert.Equal(1, g.Services.reviveOpens);
        // The tap must neither start a hop nor be remembered, as the same panel is tapped again
        // after the resume.
        g.Tap(g.Safe(0));
        Assert.Equal(0, g.Jumper.JumpsStarted);
        Assert.True(g.Panel(0, 0).gameObject.activeSelf, "nothing breaks while the revive is offered");

        g.Gm.Resume_GamePlay();
        g.Tap(g.Safe(0));
        g.WaitForLanding();
        Assert.Equal(1, g.Level.CurrentSetIndex);
        // Resuming refills the clock. The range leaves room for the seconds the hop has used
        // since.
        Assert.InRange(g.Gm.timeValue, 25f, 30f);
    }

    [Fact]
    public void A_countdown_landing_exactly_on_zero_still_goes_to_the_revive_and_takes_no_tap()
    {
        using var g = new MirrorRig(levelSet: 2);
        g.StartAndWaitForPlay();
        // Stopping the clock first lets it hold exactly 0 with no frame run, the case where a test
        // for "below zero" alone would miss the end.
        g.Gm.gameStarted = false;
        g.Gm.timeValue = 0f;
        Assert.False(g.Level.AcceptsTaps, "no jump starts on a clock that shows zero");
        g.Gm.gameStarted = true;
        // A single frame has to be enough to move from zero to the revive.
        g.Host.Frame(MirrorRig.Dt);
        Assert.Equal(GameManager.GameState.Revive, g.State);
        Assert.Equal(1, g.Services.reviveOpens);
        Assert.True(g.Safe(0).gameObject.activeSelf);
    }

    [Fact]
    public void Declining_the_revive_breaks_every_panel_and_drops_the_jumper_without_a_second_fail_page()
    {
        using var g = new MirrorRig(levelSet: 2);
        g.StartAndWaitForPlay();
        // The jumper stands on row 1 when time runs out, so the breaking below includes the panel
        // that carries it.
        g.Tap(g.Safe(0));
        g.WaitForLanding();
        g.Gm.timeValue = 0.01f;
        g.Run(0.1f);
        Assert.Equal(GameManager.GameState.Revive, g.State);

        // What the revive page's decline does: LF, its own fail report and the fail page.
        g.Gm.CurrentGameState = GameManager.GameState.LF;
        for (int i = 0; i < g.Level.MirrorSets.Count; i++)
            for (int side = 0; side < 2; side++)
                Assert.True(g.Panel(i, side).GlassEffectShown, $"row {i + 1} side {side} breaks, the one underfoot too");
        Assert.False(g.Level.StartBase!.enabled);
        Assert.True(g.Host.RunUntil(() => g.Jumper.PlayerDied, 6f), "the jumper falls into the void");
        g.Run(2f);
        // The decline reports the fail and opens the page itself, so the death that follows must
        // add neither.
        Assert.Empty(g.Services.failedLevels);
        Assert.Equal(0, g.Services.failOpens);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_landing_during_the_revive_offer_counts_once_play_goes_on(bool safe)
    {
        using var g = new MirrorRig(levelSet: 2);
        g.StartAndWaitForPlay();
        var panel = safe ? g.Safe(0) : g.Unsafe(0);
        g.Tap(panel);
        // The clock runs out on the first frame of the hop, so the jumper lands while the revive
        // is already on offer.
        g.Gm.timeValue = 0.01f;
        g.Host.Frame(MirrorRig.Dt);
        Assert.Equal(GameManager.GameState.Revive, g.State);
        Assert.True(g.Host.RunUntil(() => !g.Jumper.MoveToTargetPos, 3f));
        g.Run(0.5f);
        // The landing has happened but is not judged yet: the row does not advance and even a
        // false panel holds.
        Assert.Equal(0, g.Level.CurrentSetIndex);
        Assert.True(panel.gameObject.activeSelf);

        // The resume judges the held landing itself, as no frame runs before the checks: a safe
        // panel advances to row index 1, a false one fails the level.
        g.Gm.Resume_GamePlay();
        if (safe)
        {
            Assert.Equal(1, g.Level.CurrentSetIndex);
            Assert.Equal(GameManager.GameState.GamePlay, g.State);
        }
        else
        {
            Assert.Equal(GameManager.GameState.LF, g.State);
            Assert.True(g.Host.RunUntil(() => g.Services.failOpens == 1, 8f), "the false panel breaks and the fall fails the level");
        }
    }
}
