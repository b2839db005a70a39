using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Harness.Autoplay;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Ladder;

/// <summary>
/// The glass bridge's last step against its clock, played by pointer on the whole game: a finish tapped in time wins;
/// a clock that ran out first offers the revive, and taps aimed at the finish as that page grows in press none of its
/// buttons; the fail page left alone never asks for its skip video.
/// </summary>
public class GlassTimeOutTests
{
    // The second glass level (the first of the second set shows no objective window).
    const int Level = 6;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finish_tap_wins_with_time_left_and_after_a_time_out_presses_nothing_on_the_revive_page(bool timeLeft)
    {
        using var p = new VideoPages(Level);
        var glass = GameManager_Mirror.Instance!;
        CrossEveryRow(p, glass);
        // Where the player sees the finish once the camera has followed the jumper to the last row.
        var finish = FinishPixel(glass);
        Assert.True(glass.Finish!.IsHighlighted, "the finish should be the next jump");

        if (timeLeft)
        {
            p.TapAt(finish);
            Assert.Equal(LC, p.Gm.CurrentGameState);
            Assert.True(p.run.RunUntil(() => LevelCompleteHandler.Instance!.IsOpen, 5f), "the complete page never opened");
            Assert.False(LevelFailHandler.Instance!.IsOpen);
        }
        else
        {
            p.RunOutOfTime();
            var revive = RevivePageHandler.Instance!;
            // Taps meant for the finish, from the moment the page shows until its first button has grown in (REVIVE
            // then stands where the finish was drawn, and a tap there is a tap on it).
            int taps = 0;
            while (!Grown(revive, "Btn_Revive"))
            {
                p.TapAt(finish);
                Assert.True(++taps < 200, "REVIVE never grew in");
            }
            Assert.True(taps > 0);
            p.run.host.Run(30);
            Assert.True(revive.IsOpen, "a tap aimed at the finish put the revive page away");
            Assert.Equal(Revive, p.Gm.CurrentGameState);
            Assert.False(p.Overlay.IsShowing, "a tap aimed at the finish asked for a video");
        }
        Assert.DoesNotContain(p.run.analytics.Names, n => n.StartsWith("LFPage-") || n.StartsWith("WatchVideoCall_"));
    }

    [Fact]
    public void The_fail_page_left_alone_asks_for_no_skip_video_and_the_ladder_stays_on_the_level()
    {
        using var p = new VideoPages(Level);
        p.RunOutOfTime();
        p.Tap(RevivePageHandler.Instance!.MainObj.transform, "Btn_NoThanks");
        var fail = LevelFailHandler.Instance!;
        Assert.True(p.run.RunUntil(() => fail.IsOpen, 3f));

        p.run.host.Run(600);

        Assert.True(fail.IsOpen);
        Assert.False(fail.IsWaitingForVideo);
        Assert.False(p.Overlay.IsShowing, "a video came up on the fail page without a tap");
        Assert.DoesNotContain("WatchVideoCall_SkipBtn", p.run.analytics.Names);
        Assert.Equal("Level_2_Glass", p.run.Scene);
        Assert.Equal(Level, StaticVariables._iUnlockedLevel);
        Assert.Equal('0', StaticVariables._sLevelStatus[Level - 1]);
    }

    [Fact]
    public void A_press_begun_while_skip_grows_in_and_released_once_it_has_grown_asks_for_nothing()
    {
        using var p = new VideoPages(Level);
        p.RunOutOfTime();
        p.Tap(RevivePageHandler.Instance!.MainObj.transform, "Btn_NoThanks");
        var fail = LevelFailHandler.Instance!;
        var skip = BotTaps.Find(fail.LFObj.transform, "Btn_Skip")!;
        Assert.True(p.run.RunUntil(() => fail.IsOpen && skip.transform.localScale.X > 0.2f, 3f), "SKIP LEVEL never started to grow");
        Assert.False(Grown(fail, "Btn_Skip"));

        var at = Engine.UI.RectTransform.Of(skip.gameObject).GetScreenRect().center;
        p.run.host.Input.SetPointer(at, true);
        Assert.True(p.run.RunUntil(() => Grown(fail, "Btn_Skip"), 3f));
        p.run.host.Run(10);
        p.run.host.Input.SetPointer(at, false);
        p.run.host.Run(60);

        Assert.False(fail.IsWaitingForVideo);
        Assert.False(p.Overlay.IsShowing);
        Assert.DoesNotContain("WatchVideoCall_SkipBtn", p.run.analytics.Names);

        // A press made once it has grown asks for the video.
        p.Tap(fail.LFObj.transform, "Btn_Skip");
        Assert.Contains("WatchVideoCall_SkipBtn", p.run.analytics.Names);
        Assert.True(p.run.RunUntil(() => p.Overlay.IsShowing, 3f));
    }

    static bool Grown(Engine.UI.UiPage page, string button) => BotTaps.TryButton(page.transform, button, out _);

    static Vector2 FinishPixel(GameManager_Mirror glass)
    {
        var p = Camera.main!.WorldToScreenPoint(glass.Finish!.TargetObj!.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps each row's safe panel where the player sees it, waiting for each landing.</summary>
    static void CrossEveryRow(VideoPages p, GameManager_Mirror glass)
    {
        var jumper = PlayerHandler_Mirror.Instance!;
        for (int row = 0; row < glass.MirrorSets.Count; row++)
        {
            var panel = glass.MirrorSets[row].MirrorObjs[glass.SafeSideOf(row)];
            var s = Camera.main!.WorldToScreenPoint(panel.transform.position);
            p.TapAt(new Vector2(s.X, s.Y));
            Assert.True(p.run.RunUntil(() => !jumper.MoveToTargetPos && glass.IsReadyToJump, 5f), $"the hop to row {row + 1} never landed");
        }
        Assert.True(glass.AllSetsCrossed);
    }
}
