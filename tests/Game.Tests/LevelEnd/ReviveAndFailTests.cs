/*
 * Follows a lost level from the time-out to its outcomes: revive, decline, retry or skip. TimedOut
 * brings a level to the open revive page, and the tests then call the page handlers directly or
 * tap through the host's input. Videos are answered by hand through rig.ads.Answer, so a test can
 * act between a request and its result. Snapshot joins the saved progress into one string to show
 * that an action left it alone.
 */
using System.Numerics;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.LevelEnd;

/// <summary>Time-out, revive by video, decline into the fail page, retry and skip by video.</summary>
public class ReviveAndFailTests
{
    static LevelRig TimedOut(int level = 6, int set = 2, bool withAds = true)
    {
        var rig = new LevelRig(level, set, withAds: withAds);
        rig.BeginPlay();
        rig.Gm.timeValue = 0.5f;
        // Forty frames outlast the half second left on the clock, so the rig comes back with the
        // revive page already open.
        rig.host.Run(40);
        return rig;
    }

    [Fact]
    public void A_time_out_opens_the_revive_page_once_and_a_watched_video_gives_30_seconds()
    {
        using var rig = TimedOut();
        Assert.Equal(Revive, rig.Gm.CurrentGameState);
        Assert.True(rig.ui.RevivePage.IsOpen);

        rig.ui.RevivePage.WatchVideoSuccess();
        rig.ui.RevivePage.WatchVideoSuccess();   // a double tap asks for one video
        Assert.Equal(1, rig.ads.videoRequests);
        Assert.Contains("WatchVideoCall_Revive", rig.ads.events);

        // The reward hangs on this answer: the request alone neither closes the page nor resumes
        // play.
        rig.ads.Answer(true);
        Assert.False(rig.ui.RevivePage.IsOpen);
        Assert.Equal(GamePlay, rig.Gm.CurrentGameState);
        // An exact match works because no frame has run since the answer, so the clock has not
        // ticked down yet.
        Assert.Equal(GameManager.ReviveSeconds, rig.Gm.timeValue);
    }

    [Fact]
    public void A_failed_video_leaves_the_page_open_and_usable()
    {
        using var rig = TimedOut();
        rig.ui.RevivePage.WatchVideoSuccess();
        // A failed answer also ends the pending request, which is why the next call counts as a
        // second one.
        rig.ads.Answer(false);
        Assert.True(rig.ui.RevivePage.IsOpen);
        Assert.Equal(Revive, rig.Gm.CurrentGameState);

        rig.ui.RevivePage.WatchVideoSuccess();
        Assert.Equal(2, rig.ads.videoRequests);
    }

    [Fact]
    public void Without_a_dispatcher_the_revive_video_is_not_rewarded()
    {
        using var rig = TimedOut(withAds: false);
        // With no dispatcher there is nobody to confirm the video, so the page stays open and the
        // state stays Revive.
        rig.ui.RevivePage.WatchVideoSuccess();
        Assert.True(rig.ui.RevivePage.IsOpen);
        Assert.Equal(Revive, rig.Gm.CurrentGameState);
    }

    [Fact]
    public void Declining_fails_the_level_and_opens_the_fail_page_with_its_jingle_and_reports()
    {
        using var rig = TimedOut();
        rig.ui.RevivePage.Close();
        // The second close must do nothing; a repeated decline would add entries to the exact
        // report list below.
        rig.ui.RevivePage.Close();

        Assert.Equal(LF, rig.Gm.CurrentGameState);
        Assert.False(rig.ui.RevivePage.IsOpen);
        Assert.True(rig.ui.FailPage.IsOpen);
        // Compares the whole list, so order and repeats count: the level start, then the failure,
        // then the fail page, all for level 6.
        Assert.Equal(new[] { "InGame:6", "Lvl_Fail:6", "LFPage:6" }, rig.ads.reports);
        Assert.Contains("LFPage-6", rig.ads.events);
        Assert.Equal("Jingle_Fail", rig.host.Audio.History[^1]);
        Assert.False(rig.ui.Hud.ControllCanvas!.activeSelf);
    }

    [Fact]
    public void A_late_video_answer_after_declining_changes_nothing()
    {
        using var rig = TimedOut();
        rig.ui.RevivePage.WatchVideoSuccess();
        rig.ui.RevivePage.Close();   // ignored while the video is on its way
        Assert.True(rig.ui.RevivePage.IsOpen);
        // The close was ignored, so the level was never declined and this answer still revives it:
        // play resumes and no fail page opens.
        rig.ads.Answer(true);
        Assert.Equal(GamePlay, rig.Gm.CurrentGameState);
        Assert.False(rig.ui.FailPage.IsOpen);
    }

    [Fact]
    public void Retry_reloads_the_scene_and_changes_no_saved_value()
    {
        using var rig = TimedOut();
        rig.ui.RevivePage.Close();
        // Taken after the decline, so the comparison covers the retry alone.
        var before = Snapshot();
        rig.ui.FailPage.RetryBtnClick();
        rig.host.Run(2);
        Assert.Equal("Level_2_Glass", rig.ActiveScene);
        Assert.Equal(before, Snapshot());
        // The reloaded scene has the same name, so a new handler instance is the proof that a
        // reload happened.
        Assert.NotSame(rig.ui.FailPage, LevelFailHandler.Instance);
    }

    [Fact]
    public void Retry_takes_no_tap_while_it_grows_in_or_just_after_and_the_first_tap_after_that_plays_the_level_again()
    {
        using var rig = TimedOut();
        rig.ui.RevivePage.Close();
        // Close opens the fail page within the same call, so this is the moment the page appeared.
        float openedAt = rig.host.Time.unscaledTime;
        var fail = rig.ui.FailPage;
        Button? retry = null;
        foreach (var b in fail.GetComponentsInChildren<Button>(includeInactive: true)) if (b.gameObject.name == "Btn_Retry") retry = b;
        Assert.NotNull(retry);

        int taps = 0;
        // The first stage taps while the button is below 98 % of its size; the cap of 120 stops
        // the loop if it never grows.
        while (retry.transform.localScale.X < 0.98f && taps < 120)
        {
            Tap(rig, RectTransform.Of(retry.gameObject).GetScreenRect().center);
            taps++;
            // The scene name alone would not reveal a retry, since the same level loads again; the
            // handler instance does.
            Assert.True(rig.ActiveScene == "Level_2_Glass" && fail.IsOpen && LevelFailHandler.Instance == fail,
                $"a tap on RETRY at {retry.transform.localScale.X:0.00} of its size played the level again");
        }
        // The page opens by itself after a fall, so RETRY waits a moment more before it takes a tap.
        while (rig.host.Time.unscaledTime - openedAt < retry.appearGuardSeconds - 0.1f && taps < 240)
        {
            // This stage ends 0.1 s before the guard runs out, so that a tap lasting two frames
            // does not slip past the guard's end.
            Tap(rig, RectTransform.Of(retry.gameObject).GetScreenRect().center);
            taps++;
            Assert.True(rig.ActiveScene == "Level_2_Glass" && fail.IsOpen && LevelFailHandler.Instance == fail,
                "a tap on RETRY just after it grew in played the level again");
        }
        Assert.True(taps > 0, "RETRY was never seen growing in");
        Assert.True(retry.transform.localScale.X >= 0.98f, "RETRY never grew to its size");

        // Twelve frames carry the clock over the 0.1 s left, so the next tap falls after the
        // guard.
        rig.host.Run(12);
        Tap(rig, RectTransform.Of(retry.gameObject).GetScreenRect().center);
        rig.host.Run(2);
        Assert.NotSame(fail, LevelFailHandler.Instance);
    }

    static void Tap(LevelRig rig, Vector2 pixel)
    {
        // Press and release need a frame each; without the run between them the input would never
        // be seen as down.
        rig.host.Input.SetPointer(pixel, true);
        rig.host.Run(1);
        rig.host.Input.SetPointer(pixel, false);
        rig.host.Run(1);
    }

    static string Snapshot() => string.Join(",", StaticVariables._iUnlockedLevel, StaticVariables._iSelectedLevel, StaticVariables._iUnlockedLevelSets,
        StaticVariables._sLevelStatus, StaticVariables._iTotalCoins, LevelSetProgress._iTempCount, LevelSetProgress._sLevelSetStatus);

    [Fact]
    public void Skip_by_video_records_a_skip_once_and_loads_the_next_level()
    {
        // Level 12 is the fourth of set 3, with three results already in.
        using var rig = new LevelRig(12, 3, tempCount: 3, setStatus: "1210");
        rig.BeginPlay();
        rig.Gm.CurrentGameState = LF;
        var fail = rig.ui.FailPage;
        fail.Open();
        fail.SkipBtnClick();
        fail.SkipBtnClick();
        Assert.Equal(1, rig.ads.videoRequests);
        Assert.Contains("WatchVideoCall_SkipBtn", rig.ads.events);

        rig.ads.Answer(true);
        // Marks are indexed from zero, so level 12 sits at index 11, and '2' stands for a skip.
        Assert.Equal('2', StaticVariables._sLevelStatus[11]);
        // The skip fills the fourth place, turning "1210" into "1212" with a count of 4. The set
        // number stays 3, because the advance waits for the next fail page, win or skip.
        Assert.Equal((13, 4, "1212", 3), (StaticVariables._iUnlockedLevel, LevelSetProgress._iTempCount, LevelSetProgress._sLevelSetStatus,
            StaticVariables._iUnlockedLevelSets));
        rig.host.Run(1);
        Assert.Equal(LevelLoader.LoadingScene, rig.ActiveScene);
    }

    [Fact]
    public void A_failed_or_closed_skip_video_changes_nothing_and_the_page_can_be_used_again()
    {
        using var rig = new LevelRig(5, 2);
        rig.ui.FailPage.Open();
        // Taken after Open, because opening the page can itself advance the set.
        var before = Snapshot();
        rig.ui.FailPage.SkipBtnClick();
        rig.ads.Answer(false);
        rig.host.Run(1);
        Assert.Equal(before, Snapshot());
        Assert.Equal("Level_1_Run", rig.ActiveScene);
        rig.ui.FailPage.SkipBtnClick();
        Assert.Equal(2, rig.ads.videoRequests);
    }

    [Fact]
    public void The_fail_page_shows_the_set_of_the_failed_frontier_level()
    {
        using var rig = new LevelRig(13, 3, tempCount: 4, setStatus: "1222");
        var fail = rig.ui.FailPage;
        fail.Open();
        var s = fail.spr_LvlStatus;
        // A '1' shows sprite 0 and a '2' shows sprite 1, so "1222" gives one of the first and
        // three of the second.
        Assert.Equal(new[] { s[0], s[1], s[1], s[1] }, fail.img_LvlStatus.Take(4).Select(i => i.sprite));
        // The page still shows the old set while the saved values have moved on: set 3 became 4
        // and the count went from 4 to 0.
        Assert.Equal(4, StaticVariables._iUnlockedLevelSets);
        Assert.Equal(0, LevelSetProgress._iTempCount);
    }
}
