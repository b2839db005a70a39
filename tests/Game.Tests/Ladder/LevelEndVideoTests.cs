/*
 * Plays the end of a lost level with taps and the Esc key, through a VideoPages that has level 8
 * running and a rewarded video loaded. Each test first lets the clock run out, which brings up the
 * revive page. Reviving there plays a video, while declining fails the level and leads to the fail
 * page, whose skip also costs a video. The page handlers are static instances, so they are read
 * only after VideoPages has opened the scene.
 */
using FortyRounds.Engine.Input;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Ladder;

/// <summary>Revive, decline and skip on the level pages, paid for with rewarded videos of the simulated network.</summary>
public class LevelEndVideoTests
{
    [Fact]
    public void A_time_out_offers_the_revive_and_a_watched_video_gives_30_seconds_more_play()
    {
        using var p = new VideoPages();
        p.RunOutOfTime();
        Assert.Equal(Revive, p.Gm.CurrentGameState);

        p.Tap(RevivePageHandler.Instance!.MainObj!.transform, "Btn_Revive");
        // Returns only once the reward callback has been cleared, so the checks below see the
        // state after the network's answer.
        p.WatchVideo(toTheEnd: true);

        Assert.False(RevivePageHandler.Instance.IsOpen);
        Assert.Equal(GamePlay, p.Gm.CurrentGameState);
        // The frames run after the reward already use up some of the 30 seconds, so the range
        // leaves one second, or 60 frames, of room.
        Assert.InRange(p.Gm.timeValue, 29f, 30f);
        Assert.Contains("WatchVideoCall_Revive", p.run.analytics.Names);
        Assert.Contains("Admob_RWD_Rewarded", p.run.analytics.Names);
        Assert.Empty(p.run.log.Errors);
    }

    [Fact]
    public void Declining_the_revive_fails_the_level_and_opens_the_fail_page()
    {
        using var p = new VideoPages();
        p.RunOutOfTime();
        p.Tap(RevivePageHandler.Instance!.MainObj!.transform, "Btn_NoThanks");
        p.run.host.Run(3);

        Assert.Equal(LF, p.Gm.CurrentGameState);
        Assert.True(LevelFailHandler.Instance!.IsOpen);
        Assert.False(RevivePageHandler.Instance.IsOpen);
        // A loss leaves the ladder where it was, so the event carries the level just played.
        Assert.Contains("LFPage-8", p.run.analytics.Names);
        Assert.Contains("Jingle_Fail", p.run.host.Audio.History);
    }

    [Fact]
    public void A_skip_by_a_watched_video_records_the_skip_and_goes_on_through_the_loading_scene()
    {
        using var p = new VideoPages();
        p.RunOutOfTime();
        p.Tap(RevivePageHandler.Instance!.MainObj!.transform, "Btn_NoThanks");
        // Tap first sits out any interstitial lying over the fail page, so the press reaches the
        // skip button.
        p.Tap(LevelFailHandler.Instance!.LFObj!.transform, "Btn_Skip");
        p.WatchVideo(toTheEnd: true);

        Assert.True(p.run.RunUntil(() => p.run.Scene == "LoadingScene", 2f), "the skip should open the loading scene");
        // Index 7 is level 8. A skip is marked '2' where a win is marked '1', and it still unlocks
        // the next level.
        Assert.Equal('2', StaticVariables._sLevelStatus[7]);
        Assert.Equal(9, StaticVariables._iUnlockedLevel);
        // VideoPages starts level 8 with the set at "1110", three wins and one open place, and the
        // skip fills the last place.
        Assert.Equal("1112", LevelCompleteHandler._sLevelSetStatus);
        Assert.True(p.run.RunUntil(() => p.run.Scene == "Level_1_Run", 5f), "level 9 should open after the loading scene");
    }

    [Fact]
    public void Esc_on_the_revive_page_is_its_no_thanks_once_that_has_grown_in()
    {
        using var p = new VideoPages();
        p.RunOutOfTime();
        var revive = RevivePageHandler.Instance!;
        var exit = ExitPopUp.instance!;
        // Pressed right after the page opens, while the no-thanks button is still growing and
        // can't be tapped.
        PressBack(p);
        Assert.True(revive.IsOpen, "Esc declined before the no-thanks was there to press");
        Assert.False(exit.isNativeExtiOpened, "Esc asked to quit over the revive page");

        // Waits by the same check that Tap uses, so Esc is expected to work from the moment a
        // finger could press the button.
        Assert.True(p.run.RunUntil(() => FortyRounds.Harness.Autoplay.BotTaps.TryButton(revive.MainObj.transform, "Btn_NoThanks", out _), 3f));
        PressBack(p);
        p.run.host.Run(3);
        Assert.False(revive.IsOpen);
        Assert.Equal(LF, p.Gm.CurrentGameState);
        Assert.True(LevelFailHandler.Instance!.IsOpen);
        Assert.False(exit.isNativeExtiOpened);
    }

    [Fact]
    public void Esc_over_a_video_acts_on_the_video_and_never_opens_the_quit_pop_up_beneath_it()
    {
        using var p = new VideoPages();
        p.RunOutOfTime();
        p.Tap(RevivePageHandler.Instance!.MainObj!.transform, "Btn_NoThanks");
        p.Tap(LevelFailHandler.Instance!.LFObj!.transform, "Btn_Skip");
        // WatchVideo would close the advert itself, so this test waits for the overlay by hand and
        // leaves the closing to Esc.
        Assert.True(p.run.RunUntil(() => p.Overlay.IsShowing, 3f), "no advert came up");
        var exit = ExitPopUp.instance!;

        PressBack(p);
        Assert.True(p.Overlay.IsShowing, "before its close shows, the video plays on");
        Assert.False(exit.isNativeExtiOpened, "the quit pop-up opened behind the video");

        Assert.True(p.run.RunUntil(() => p.Overlay.closeButton!.gameObject.activeSelf, 5f));
        PressBack(p);
        Assert.False(p.Overlay.IsShowing, "once its close shows, Esc closes the video");
        Assert.False(exit.isNativeExtiOpened);
    }

    /// <summary>
    /// Holds Esc for one frame and releases it for the next, so that a second call counts as a new
    /// press and not as one long hold.
    /// </summary>
    static void PressBack(VideoPages p)
    {
        p.run.host.Input.SetKey(Key.Escape, true);
        p.run.host.Frame(LadderRun.Dt);
        p.run.host.Input.SetKey(Key.Escape, false);
        p.run.host.Frame(LadderRun.Dt);
    }

    public static TheoryData<string> VideosThatPayNothing() => new() { "closed early", "failed to show" };

    [Theory]
    [MemberData(nameof(VideosThatPayNothing))]
    public void A_skip_video_that_is_not_watched_to_its_reward_changes_nothing(string how)
    {
        // Only showing fails at a rate of 1. Loading still succeeds, which VideoPages needs
        // because it waits for a loaded video before the test starts.
        var network = LadderRun.FastNetwork(showFailureRate: how == "failed to show" ? 1 : 0);
        using var p = new VideoPages(network: network);
        p.RunOutOfTime();
        p.Tap(RevivePageHandler.Instance!.MainObj!.transform, "Btn_NoThanks");
        // Read after the loss and before the skip, so a later difference could only come from the
        // video.
        string status = p.run.Store.GetString("LevelStatus", "");
        var fail = LevelFailHandler.Instance!;

        p.Tap(fail.LFObj!.transform, "Btn_Skip");
        // A video that fails to show brings up no overlay for WatchVideo to find, so that case
        // waits for the page to stop waiting instead.
        if (how == "closed early") p.WatchVideo(toTheEnd: false);
        else p.run.RunUntil(() => !fail.IsWaitingForVideo, 3f);

        // Half a second more, so that a late skip or scene change would show up in the checks
        // below.
        p.run.host.Run(30);
        Assert.False(fail.IsWaitingForVideo);
        Assert.True(fail.IsOpen);
        Assert.Equal("Level_4_Blocks", p.run.Scene);
        Assert.Equal(status, p.run.Store.GetString("LevelStatus", ""));
        Assert.Equal(8, StaticVariables._iUnlockedLevel);
        Assert.Equal(LF, p.Gm.CurrentGameState);
        Assert.Contains("Admob_RWD_" + (how == "closed early" ? "NotRewarded" : "FailedToShow"), p.run.analytics.Names);
    }
}
