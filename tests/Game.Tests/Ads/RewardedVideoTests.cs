/*
 * Drives rewarded videos through a headless game whose ad network does only what the test says: a
 * load stays pending until Fill or Fail, and a shown video reports nothing until Raise. Tests that
 * show a video collect the caller's answers in a list and compare the whole list, so a missing
 * answer and a doubled one both fail. Frames are run between network events and later assertions
 * to give the game time to react. An id has to be read after the load it belongs to, because a
 * retry makes a new one.
 */
using FortyRounds.Game.Ads;
using FortyRounds.Game.Tests.Ads.Support;
using static FortyRounds.Game.Ads.AdManager;

namespace FortyRounds.Game.Tests.Ads;

/// <summary>Rewarded videos that recover from a bad load, wait a moment for a player who asked, and never lose a reward.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Automatic filling is off, so a load stays open until the test settles it. With it on, the
    /// retry and waiting tests could not hold a video back.
    /// </summary>
    static AdTestRun InMenu() => AdTestRun.InMenuOnline(fills: false);

    /// <summary>
    /// Filters by format because the network's list also holds requests for other formats, which
    /// would upset the exact counts the tests expect.
    /// </summary>
    static int RewardedLoads(AdTestRun run) => run.Network!.Loads.FindAll(l => l.Format == AdFormat.Rewarded).Count;

    /// <summary>
    /// Takes the direct path: request, fill, one frame for the load to be noticed, then show. The
    /// assertion proves the video went up inside the call rather than after a wait, and the
    /// returned id lets the caller raise events for that same video.
    /// </summary>
    static int ShowLoaded(AdTestRun run, List<bool> answers)
    {
        run.Controller.RequestAdmobRewardedAd();
        int id = run.Network!.LastId(AdFormat.Rewarded);
        run.Network.Fill(id);
        run.Frames(1);
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add(r));
        Assert.Contains(id, run.Network.Shows);
        return id;
    }

    /// <summary>
    /// The two "close reward" rows bracket the time allowed for a late reward: one frame after the
    /// close is inside it, 120 frames is outside.
    /// </summary>
    [Theory]
    // events in the order they arrive, frames between them, what the caller hears
    [InlineData("reward close", 1, true)]
    [InlineData("close reward", 1, true)]     // the reward after the close still pays, at the reward event
    [InlineData("close reward", 120, false)]  // two seconds later it is too late: the close already answered
    [InlineData("close", 1, false)]
    public void TheCallbackAnswersOnceWhicheverOrderTheEventsCome(string order, int framesBetween, bool paid)
    {
        using var run = InMenu();
        var answers = new List<bool>();
        int id = ShowLoaded(run, answers);
        var events = order.Split(' ');
        for (int i = 0; i < events.Length; i++)
        {
            run.Network!.Raise(id, events[i] == "reward" ? AdEventKind.RewardEarned : AdEventKind.Closed);
            // The row's gap applies only after the first event; the second gets a single frame.
            run.Frames(i == 0 ? framesBetween : 1);
            if (i == 0 && order == "close reward" && paid) Assert.Empty(answers);   // no early "not paid"
        }
        // Two more seconds let a close without a reward finish waiting for one, and would bring
        // out a second answer, which the whole-list comparison then catches.
        run.Frames(120);

        Assert.Equal(new[] { paid }, answers);
        // A video closed before its reward is not paid, and the player is told why.
        if (paid) Assert.NotEqual(AdController.WholeVideoToast, run.Ads.toast?.Message);
        else Assert.Equal(AdController.WholeVideoToast, run.Ads.toast!.Message);
        Assert.Equal(paid ? 1 : 0, run.Analytics.Count("Admob_RWD_Rewarded"));
        Assert.Equal(paid ? 0 : 1, run.Analytics.Count("Admob_RWD_NotRewarded"));
    }

    [Fact]
    public void AFailedFirstLoadIsRetriedAndTheNextVideoPays()
    {
        using var run = InMenu();
        var net = run.Network!;
        run.Ads.RunActions(Actiontype.Menu_Play, 1, 0);   // the first action pre-loads the first video
        Assert.Equal(1, RewardedLoads(run));
        net.Fail(net.LastId(AdFormat.Rewarded));
        run.Frames(60);   // the retry pauses are short at first

        Assert.Equal(2, RewardedLoads(run));
        net.Fill(net.LastId(AdFormat.Rewarded));
        run.Frames(1);
        var answers = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add(r));
        // Names the retried load, not the failed one: the events must go to the video that is on
        // show.
        int id = net.LastId(AdFormat.Rewarded);
        net.Raise(id, AdEventKind.RewardEarned);
        net.Raise(id, AdEventKind.Closed);
        run.Frames(1);

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(0, run.Analytics.Count("Admob_RWD_FailedToShow"));
    }

    [Fact]
    public void FailedLoadsAreRetriedWithGrowingPausesForTheWholeSession()
    {
        using var run = InMenu();
        var net = run.Network!;
        run.Controller.RequestAdmobRewardedAd();
        var loadFrames = new List<int>();
        // 60 frames a second for 150 seconds, 9000 frames in all, long enough to reach the longest
        // pause more than once.
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            int before = RewardedLoads(run);
            // Fails a pending load before the frame runs, so the distance between two loads is the
            // retry pause alone. During a pause the flag is off and there is nothing to fail.
            if (run.Controller.IsRewardAdRequested) net.Fail(net.LastId(AdFormat.Rewarded));
            run.Frames(1);
            if (RewardedLoads(run) > before) loadFrames.Add(frame);
        }

        Assert.True(loadFrames.Count >= 8, $"{loadFrames.Count} retries in two and a half minutes");
        var gaps = new List<int>();
        // Differences between neighbouring load frames are the pauses in frames: loads at 100, 160
        // and 280 would give 60 and 120. Eight loads leave seven gaps, enough for the last two to
        // be compared.
        for (int i = 1; i < loadFrames.Count; i++) gaps.Add(loadFrames[i] - loadFrames[i - 1]);
        Assert.True(gaps[^1] > gaps[0], "the pauses grow");
        // Pauses are in seconds and gaps in frames, hence the factor 60; two frames either way
        // absorb rounding to whole frames.
        Assert.InRange(gaps[^1], 60 * AdController.RetryPauses[^1] - 2, 60 * AdController.RetryPauses[^1] + 2);   // and stop growing at the last pause
        Assert.InRange(gaps[^2], gaps[^1] - 2, gaps[^1] + 2);
    }

    [Fact]
    public void APlayerWhoAsksWhileNoneIsReadyWaitsAMomentAndGetsTheVideo()
    {
        using var run = InMenu();
        var net = run.Network!;
        var answers = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add(r));

        Assert.True(run.Controller.IsWaitingForVideo);
        Assert.True(AdBreakPopHandler.Instance!.IsOpened, "the player sees the video loading");
        Assert.Equal(1, RewardedLoads(run));   // asked for at once
        // Half a second of waiting, well short of the time limit, shows that the request outlives
        // the call that made it.
        run.Frames(30);
        int id = net.LastId(AdFormat.Rewarded);
        net.Fill(id);
        run.Frames(2);

        Assert.Contains(id, net.Shows);
        Assert.False(AdBreakPopHandler.Instance.IsOpened);
        net.Raise(id, AdEventKind.RewardEarned);
        net.Raise(id, AdEventKind.Closed);
        run.Frames(1);
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void APlayerWhoseVideoNeverComesIsToldOnceAfterTheShortWait()
    {
        using var run = InMenu();
        var net = run.Network!;
        var answers = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add(r));
        // Runs one second past the allowed wait while failing each load. Answers must stay empty
        // until a second before the limit, which leaves a second of tolerance on both sides, and
        // the single "not paid" is checked after the loop.
        for (int frame = 0; frame < 60 * (AdController.OnDemandWaitSeconds + 1); frame++)
        {
            if (run.Controller.IsRewardAdRequested) net.Fail(net.LastId(AdFormat.Rewarded));
            run.Frames(1);
            if (frame < 60 * (AdController.OnDemandWaitSeconds - 1)) Assert.Empty(answers);
        }

        Assert.True(RewardedLoads(run) >= 3, "a waiting player's load is asked for again at once");
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(AdController.NotAvailableToast, run.Ads.toast!.Message);
        Assert.False(AdBreakPopHandler.Instance!.IsOpened);
    }

    /// <summary>
    /// Both ways of showing the loading pop-up must take the back key, so the same steps run with
    /// ad-break mode off and on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscWhileTheVideoLoadsLeavesTheWaitOnTopAndTheVideoStillPays(bool adBreakMode)
    {
        using var run = InMenu();
        var net = run.Network!;
        if (adBreakMode) run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs with { IsRwdAdBreakEnabled = true };
        var exit = Game.Ads.CrossPromotion.ExitPopUp.instance!;
        var answers = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add(r));
        run.Frames(2);
        var loading = AdBreakPopHandler.Instance!;
        Assert.Same(loading, run.Host.UI.TopmostPage);

        run.Host.Input.SetKey(Engine.Input.Key.Escape, true);
        // The key is down for one frame and then released, so the game sees one press rather than
        // a held key.
        run.Frames(1);
        run.Host.Input.SetKey(Engine.Input.Key.Escape, false);
        run.Frames(2);
        Assert.False(exit.isNativeExtiOpened, "Esc opened the quit pop-up beneath the loading video");
        Assert.True(loading.IsOpened);
        Assert.Empty(answers);

        int id = net.LastId(AdFormat.Rewarded);
        net.Fill(id);
        run.Frames(2);
        Assert.Contains(id, net.Shows);
        Assert.False(loading.IsOpened);
        net.Raise(id, AdEventKind.RewardEarned);
        net.Raise(id, AdEventKind.Closed);
        run.Frames(2);
        Assert.Equal(new[] { true }, answers);
        // Checked again with the loading page gone, since a quit pop-up opened beneath it would
        // only now come into view.
        Assert.False(exit.isNativeExtiOpened, "the quit pop-up was waiting under the video");
    }

    [Fact]
    public void InAdBreakModeThePopUpCoversTheLoadAndTheVideoPays()
    {
        using var run = InMenu();
        var net = run.Network!;
        // The settings are replaced by a changed copy, and this must happen before the video is
        // asked for, as that call picks the mode.
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs with { IsRwdAdBreakEnabled = true };
        var answers = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add(r));

        Assert.True(AdBreakPopHandler.Instance is { IsOpened: true }, "the ad-break pop-up opens");
        int id = net.LastId(AdFormat.Rewarded);
        net.Fill(id);
        run.Frames(2);
        Assert.Contains(id, net.Shows);   // shown as soon as it loaded
        net.Raise(id, AdEventKind.RewardEarned);
        net.Raise(id, AdEventKind.Closed);
        run.Frames(1);

        Assert.Equal(new[] { true }, answers);
        Assert.False(AdBreakPopHandler.Instance!.IsOpened);
        Assert.Equal(1, RewardedLoads(run));   // ad-break mode loads only when asked
    }

    [Fact]
    public void ASecondRequestWhileTheFirstWaitsAnswersTheFirstNotPaid()
    {
        using var run = InMenu();
        var first = new List<bool>();
        var second = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => first.Add(r));
        run.Ads.ShowRewardVideoWithCallback(r => second.Add(r));
        // No frame has run, so the first caller is answered inside the second call. The second
        // takes over the wait and stays unanswered.
        Assert.Equal(new[] { false }, first);
        Assert.Empty(second);
    }
}
