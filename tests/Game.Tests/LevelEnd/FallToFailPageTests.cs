/*
 * Checks that a player who keeps tapping during play cannot press a button on the fail or revive
 * page before that page has been up for a second. Playing starts a real glass level and finds the
 * button while its page is still closed. Each test then forces the loss, by a false panel or an
 * almost empty clock, and taps wherever the button currently sits. The time the page opened is
 * kept and compared with the time a tap first took effect.
 */
using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Minigames.Mirror;
using static FortyRounds.Game.Core.GameManager.GameState;
using static FortyRounds.Game.Tests.Pages.PageControls;

namespace FortyRounds.Game.Tests.LevelEnd;

/// <summary>A jumper falling through a false panel while the player keeps tapping where the fail page's buttons come up.</summary>
public class FallToFailPageTests
{
    /// <summary>A glass level in play, and the named button of one of its pages.</summary>
    static (LevelRig rig, GameManager_Mirror level, Button button) Playing(Func<LevelRig, Engine.UI.UiPage> page, string buttonName)
    {
        // Level 6 is a glass level, so GameManager_Mirror.Instance exists once the rig has loaded
        // it.
        var rig = new LevelRig(6, 2);
        rig.Gm.StartClick();
        var level = GameManager_Mirror.Instance!;
        Assert.True(rig.host.RunUntil(() => level.IsStartGame && level.IsReadyToJump, 30f), "play never began");
        return (rig, level, Named(page(rig).gameObject, buttonName));
    }

    [Theory]
    [InlineData("Btn_Retry")]
    [InlineData("Btn_Skip")]
    public void Taps_through_a_fall_on_the_first_row_cannot_retry_or_skip_before_the_fail_page_has_been_seen(string buttonName)
    {
        // The caller owns the rig that Playing returns and disposes it through the using below.
        var (rig, level, button) = Playing(r => r.ui.FailPage, buttonName);
        using var _ = rig;
        var fail = rig.ui.FailPage;

        // SafeSideOf gives 0 or 1, so 1 minus it is the other panel of the row: safe side 0 picks
        // index 1, safe side 1 picks index 0.
        var falsePanel = level.MirrorSets[0].MirrorObjs[1 - level.SafeSideOf(0)];
        var p = Camera.main!.WorldToScreenPoint(falsePanel.transform.position);
        Tap(rig.host, new Vector2(p.X, p.Y));

        // The player goes on tapping, through the fall and on, at the spot the button takes on the page.
        float openedAt = -1f;
        int taps = 0;
        while (taps < 400)
        {
            // Read again on every pass, because the button can move or grow while its page comes
            // in.
            var at = RectTransform.Of(button.gameObject).GetScreenRect().center;
            Tap(rig.host, at);
            taps++;
            // Below zero means the page has not been seen open yet; the first sighting is kept and
            // later passes leave it alone.
            if (openedAt < 0f && fail.IsOpen) openedAt = rig.host.Time.unscaledTime;
            // A retry reloads the level, which puts a new handler in Instance, while a skip shows
            // up as a video request.
            bool acted = LevelFailHandler.Instance != fail || rig.ads.videoRequests > 0;
            if (!acted) continue;
            Assert.True(openedAt >= 0f, "a tap retried or skipped before the fail page showed");
            float shown = rig.host.Time.unscaledTime - openedAt;
            Assert.True(shown >= 1f, $"{buttonName} acted {shown:0.00} s after the fail page appeared, under taps meant for the bridge");
            break;
        }
        // Also covers a loop that ran out of its 400 taps. If the page opened but no tap worked,
        // the checks below fail instead.
        Assert.True(openedAt >= 0f, "the fall never opened the fail page");
        if (buttonName == "Btn_Retry")
        {
            Assert.NotSame(fail, LevelFailHandler.Instance);
            Assert.Equal(0, rig.ads.videoRequests);
        }
        else
        {
            Assert.Equal(1, rig.ads.videoRequests);
            Assert.Equal(LF, rig.Gm.CurrentGameState);
            Assert.Same(fail, LevelFailHandler.Instance);
        }
    }

    [Theory]
    [InlineData("Btn_Revive")]
    [InlineData("Btn_NoThanks")]
    public void Taps_through_a_time_out_cannot_revive_or_decline_before_the_revive_page_has_been_seen(string buttonName)
    {
        var (rig, _, button) = Playing(r => r.ui.RevivePage, buttonName);
        using var __ = rig;
        var revive = rig.ui.RevivePage;
        // Leaves 0.3 s on the clock, so the level times out while the taps are already going on.
        rig.Gm.timeValue = 0.3f;

        float openedAt = -1f;
        for (int taps = 0; taps < 400; taps++)
        {
            Tap(rig.host, RectTransform.Of(button.gameObject).GetScreenRect().center);
            if (openedAt < 0f && revive.IsOpen) openedAt = rig.host.Time.unscaledTime;
            // Reviving asks for a video and declining opens the fail page, so either one shows
            // that a tap was taken.
            bool acted = rig.ads.videoRequests > 0 || rig.ui.FailPage.IsOpen;
            if (!acted) continue;
            Assert.True(openedAt >= 0f, "a tap acted before the revive page showed");
            float shown = rig.host.Time.unscaledTime - openedAt;
            Assert.True(shown >= 1f, $"{buttonName} acted {shown:0.00} s after the revive page appeared, under taps meant for the bridge");
            // The video has been asked for but not answered, so the state is still Revive and play
            // has not resumed.
            if (buttonName == "Btn_Revive") Assert.Equal(Revive, rig.Gm.CurrentGameState);
            else Assert.Equal(LF, rig.Gm.CurrentGameState);
            return;
        }
        // Reached when 400 taps had no effect; a time of -1 in the message means the page never
        // opened.
        Assert.Fail($"{buttonName} never took a tap (the page opened at {openedAt})");
    }
}
