/*
 * Plays the ad manager through whole simulated runs: frames move the game clock, RunActions
 * reports level results and page changes, and the test network records loads and shows and raises
 * events on demand. Many tests start from InMenu, which leaves the run in the menu with the quiet
 * first minute removed. Events from the network are applied in a later frame, so a test has to run
 * a frame between raising an event and checking its effect. For the same reason the interstitial
 * tests request an advert and run a frame before reporting the action that should show it.
 */
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Tests.Ads.Support;
using static FortyRounds.Game.Ads.AdManager;

namespace FortyRounds.Game.Tests.Ads;

public class AdDispatcherTests
{
    // Offline, from the start scene, into the menu: the defaults are in force and the rotation is set up.
    static AdTestRun InMenu()
    {
        // 240 frames give the start scene time to hand over to the menu; the scene assertion stops
        // a test here if that did not happen.
        var run = new AdTestRun();
        run.Frames(60 * 4);
        Assert.Equal("Menu", run.Scene);
        run.Ads.Scheduler.FirstAdvertAfterSeconds = 0f;   // the gate's own rules, without the session's quiet first minute
        return run;
    }

    /// <summary>
    /// Counts the recorded shows without filtering by format, so a test that uses it for
    /// interstitials must not show a rewarded video as well.
    /// </summary>
    static int Shown(AdTestRun run) => run.Network!.Shows.Count;

    /// <summary>
    /// The target is an absolute game time, not a duration. A time already past runs no frame, and
    /// the clock can overshoot by up to one frame, so the data rows stay clear of exact limits.
    /// </summary>
    static void RunTo(AdTestRun run, float gameSeconds)
    {
        while (Engine.Timing.Time.time < gameSeconds) run.Host.Frame(1f / 60f);
    }

    [Theory]
    // seconds after the first advert at 10 s, current level, first advert level, shown again?
    [InlineData(25f, 1, 0, false)]    // 35 s < 10 + 30
    [InlineData(31f, 1, 0, true)]     // 41 s
    [InlineData(31f, 2, 3, false)]    // before the first advert level
    [InlineData(31f, 3, 3, true)]
    public void TheInterstitialGateWaitsForTheDelayAndTheFirstLevel(float later, int level, int startLevel, bool shown)
    {
        using var run = InMenu();
        var ads = run.Ads;
        // The first gate can open at 10 s despite the 30 s delay, because the rotation's reset
        // places the last advert one delay back: 10 >= -30 + 30.
        RunTo(run, 10f);
        ads.RequestAd();
        run.Frames(1);
        ads.RunActions(Actiontype.Lvl_Win, 1, 0);
        Assert.Equal(1, Shown(run));
        // Read back rather than assumed to be 10, since RunTo and the extra frame have moved the
        // clock a little further.
        float firstShow = ads.Scheduler.LastAdShownTime;

        // The start level changes only now, because the first show above runs at level 1 and a
        // start level of 3 would have blocked it.
        ads.M_Ad_Configs = ads.M_Ad_Configs with { AdStartFromlvl = startLevel };
        ads.RequestAd();
        RunTo(run, firstShow + later);
        ads.RunActions(Actiontype.Lvl_Fail, level, 0);

        Assert.Equal(shown ? 2 : 1, Shown(run));
    }

    [Theory]
    // "RotationType": the one network serves interstitials whatever code its turn names
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 2, 1 })]
    public void EveryWinPastTheDelayShowsTheLoadedInterstitialWhateverTheRotationNames(int[] rotation)
    {
        using var run = InMenu();
        // The second priority entry belongs to interstitials, and 0 there lets their rotation
        // advance at each opening. With { 2, 1 } the three wins therefore fall on codes 2, 1 and
        // 2. The zero delay allows wins back to back.
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs with { AdDelay = 0, RotationAdsList = rotation, AdPriorityList = [1, 0] };
        for (int win = 1; win <= 3; win++)
        {
            run.Ads.RequestAd();
            run.Frames(1);
            run.Ads.RunActions(Actiontype.Lvl_Win, win, 0);
            Assert.Equal(win, Shown(run));
            // The shown advert is closed, and the close applied by a frame, before the next round
            // requests another.
            run.Network!.Raise(run.Network.LastId(AdFormat.Interstitial), AdEventKind.Closed);
            run.Frames(1);
        }
    }

    [Fact]
    public void AGateThatOpensWithNothingLoadedStillRestartsTheDelay()
    {
        using var run = InMenu();
        // Requests now stay pending, so the gate can open while there is no interstitial to show.
        run.Network!.AutoFill = false;
        run.Frames(60 * 31);
        run.Ads.RunActions(Actiontype.Lvl_Win, 1, 0);
        Assert.Equal(0, Shown(run));
        // The stamp records the gate's opening, not a shown advert, so the next attempt has to
        // wait the full delay again. No frame runs after the action, hence the stamp equals the
        // current time.
        Assert.Equal(Engine.Timing.Time.time, run.Ads.Scheduler.LastAdShownTime, 3);
    }

    [Theory]
    [InlineData(Actiontype.Menu_Play, false)]    // switched off by default
    [InlineData(Actiontype.Lvl_Win, true)]
    [InlineData(Actiontype.Lvl_Fail, true)]
    [InlineData(Actiontype.LC_Next, false)]
    public void OnlyActionsWithTheirSwitchOnShowAnInterstitial(Actiontype action, bool shown)
    {
        using var run = InMenu();
        // With the delay over and an advert loaded, the action's own switch is the only thing left
        // to decide the outcome.
        run.Frames(60 * 31);
        run.Ads.RequestAd();
        run.Frames(1);
        run.Ads.RunActions(action, 1, 0);
        Assert.Equal(shown ? 1 : 0, Shown(run));
    }

    [Fact]
    public void TheLaunchAdvertIsTriedOnceEvenWhenTheGateWasClosed()
    {
        using var run = InMenu();
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs.WithAction(Actiontype.Launch_Ad, true);
        run.Ads.RunActions(Actiontype.Launch_Ad, 1, 0);   // at ~3 s: closed by the 30 s delay
        // The scheduler is asked because it remembers that the launch advert has had its one
        // attempt; the switch itself was turned on just above.
        Assert.False(run.Ads.Scheduler.IsActionActive(run.Ads.M_Ad_Configs, Actiontype.Launch_Ad));
    }

    [Theory]
    [InlineData(PageType.Menu, false)]
    [InlineData(PageType.InGame, false)]
    [InlineData(PageType.LCPage, false)]
    [InlineData(PageType.Pause, true)]
    public void TheBannerFollowsThePageSwitch(PageType page, bool visible)
    {
        using var run = InMenu();
        run.Ads.RunActions(PageType.InGame, 1, 0);   // lifts the start's forced hiding
        run.Ads.RunActions(PageType.Pause, 1, 0);    // requests and (once loaded) shows it
        run.Frames(2);
        // A precondition for the rows: the banner is up before the tested page arrives, so a
        // hidden result proves that the page took it away.
        Assert.True(run.Controller.IsShowingAdmobBannerAd);

        run.Ads.RunActions(page, 1, 0);
        run.Frames(2);

        Assert.Equal(visible, run.Controller.IsShowingAdmobBannerAd);
        // The controller's flag and the network's view are checked together, so that one cannot
        // change without the other.
        Assert.Equal(visible, run.Network!.BannerVisible);
    }

    [Fact]
    public void TheBannerStaysHiddenUntilTheFirstSceneHasLoaded()
    {
        // InMenu is avoided here because the run must still be in its first scene. The Loading
        // page's banner is switched on, which leaves the forced hiding as the only reason for no
        // banner.
        using var run = new AdTestRun();
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs.WithBanner(PageType.Loading, true);
        run.Ads.RunActions(PageType.Loading, 1, 0);
        run.Frames(2);
        Assert.False(run.Controller.IsShowingAdmobBannerAd);
        // Forced hiding comes before loading in the banner's decision, so not even a request may
        // go out.
        Assert.Empty(run.Network!.Loads.FindAll(l => l.Format == AdFormat.Banner));
    }

    // How the player's video ends, and what the caller must hear.
    [Theory]
    [InlineData("reward then close", true, "Admob_RWD_Rewarded")]
    [InlineData("closed early", false, "Admob_RWD_NotRewarded")]
    [InlineData("failed to show", false, "Admob_RWD_FailedToShow")]
    [InlineData("none loaded", false, null)]
    public void TheRewardCallbackHearsOnceHowTheVideoEnded(string ending, bool expected, string? reported)
    {
        using var run = InMenu();
        var net = run.Network!;
        // Must come before the first action, which would otherwise pre-load a video that fills.
        if (ending == "none loaded") net.AutoFill = false;
        run.Ads.RunActions(Actiontype.Menu_Play, 1, 0);   // the first action pre-loads the first video
        run.Frames(2);
        var answers = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add(r));
        int id = net.LastId(AdFormat.Rewarded);
        // "none loaded" has no case, since without a video there is no event to raise and the
        // answer must come from the show call itself.
        switch (ending)
        {
            case "reward then close": net.Raise(id, AdEventKind.RewardEarned); net.Raise(id, AdEventKind.Closed); break;
            case "closed early": net.Raise(id, AdEventKind.Closed); break;
            case "failed to show": net.Raise(id, AdEventKind.FailedToShow); break;
        }
        // Outlasts the late-reward window, so an answer held back during it has arrived before the
        // stray close is raised.
        run.Frames(2 + (int)(60 * AdController.LateRewardSeconds));
        net.Raise(id, AdEventKind.Closed);   // a stray second close changes nothing
        run.Frames(2);

        // Comparing the whole list checks the count as well as the value: a second call would make
        // it two entries long.
        Assert.Equal(new[] { expected }, answers);
        if (reported != null) Assert.Equal(1, run.Analytics.Count(reported));
        if (ending == "none loaded") Assert.Equal(AdController.NotAvailableToast, run.Ads.toast!.Message);
        else Assert.True(net.Loads.FindAll(l => l.Format == AdFormat.Rewarded).Count >= 2, "the next video is requested");
    }

    [Fact]
    public void ASecondRequestReplacesTheWaitingCallback()
    {
        using var run = InMenu();
        run.Ads.RunActions(Actiontype.Menu_Play, 1, 0);
        run.Frames(2);
        var first = new List<bool>();
        var second = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => first.Add(r));
        int id = run.Network!.LastId(AdFormat.Rewarded);
        // A plain assignment, so the callback stored by the show call is dropped, not chained; the
        // reward then reaches only the second list.
        run.Ads.RewardSuccessEvent = r => second.Add(r);
        run.Network.Raise(id, AdEventKind.RewardEarned);
        run.Network.Raise(id, AdEventKind.Closed);
        run.Frames(1);
        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
    }

    [Fact]
    public void NetworkEventsChangeStateOnlyWhenTheMainThreadAppliesThem()
    {
        using var run = InMenu();
        var net = run.Network!;
        // Keeps the pre-load pending until the test fills it by hand.
        net.AutoFill = false;
        run.Ads.RunActions(Actiontype.Menu_Play, 1, 0);
        run.Frames(1);
        var answers = new List<(bool, int)>();
        int mainThread = Environment.CurrentManagedThreadId;
        int id = net.LastId(AdFormat.Rewarded);

        net.Fill(id);   // posted from a pool thread
        Assert.Equal(0, run.Analytics.Count("Admob_RWD_Loaded"));
        run.Frames(1);
        Assert.Equal(1, run.Analytics.Count("Admob_RWD_Loaded"));

        // Each answer carries the thread it arrived on, which lets the last assertion prove that
        // the callback ran on the main thread.
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add((r, Environment.CurrentManagedThreadId)));
        net.Raise(id, AdEventKind.RewardEarned);
        net.Raise(id, AdEventKind.Closed);
        // Both events are only queued at this point; neither the callback nor the rewarded flag
        // may change before the next frame.
        Assert.Empty(answers);
        Assert.False(run.Controller.IsVideoRewarded);
        run.Frames(1);
        Assert.Equal(new[] { (true, mainThread) }, answers);
    }

    [Fact]
    public void TwoRequestsInARowMakeOneLoad()
    {
        using var run = InMenu();
        run.Network!.AutoFill = false;
        run.Controller.RequestAdmobInterstitial();
        run.Controller.RequestAdmobInterstitial();
        run.Frames(1);
        // Loads covers the whole run, so this also relies on the menu not pre-loading an
        // interstitial, which holds while Menu_Play is switched off.
        Assert.Single(run.Network.Loads.FindAll(l => l.Format == AdFormat.Interstitial));
    }

    [Fact]
    public void ABannerRequestAfterAFailureReplacesTheOldView()
    {
        using var run = InMenu();
        var net = run.Network!;
        net.AutoFill = false;
        run.Controller.RequestAdmobBanner();
        int first = net.LastId(AdFormat.Banner);
        net.Fail(first);
        // The failure has to be applied first; only then does the next request destroy the failed
        // view and create one with a new id.
        run.Frames(1);
        run.Controller.RequestAdmobBanner();
        Assert.Contains(first, net.Destroyed);
        Assert.NotEqual(first, net.LastId(AdFormat.Banner));
    }

    /// <summary>
    /// Hands four real pages to the ad manager, so a test sees what opened through IsOpen. They
    /// must be assigned before the page is reported.
    /// </summary>
    sealed class Popups
    {
        public readonly UiPage Rate, Share, Gift, Watch;
        public Popups(AdManager ads)
        {
            var canvas = UiElements.CreateCanvas("TestCanvas");
            ads.RatePage = Rate = UiElements.CreatePage<UiPage>("Rate", canvas.transform);
            ads.SharePage = Share = UiElements.CreatePage<UiPage>("Share", canvas.transform);
            ads.GiftBoxPopUp = Gift = UiElements.CreatePage<UiPage>("Gift", canvas.transform);
            ads.WatchToUnlockPopUp = Watch = UiElements.CreatePage<UiPage>("Watch", canvas.transform);
        }
        /// <summary>
        /// Names are joined in a fixed order and all but the last keep a trailing space, so rating
        /// and gift together would read "rate gift " and fail a row expecting "rate ".
        /// </summary>
        public string Open => (Rate.IsOpen ? "rate " : "") + (Share.IsOpen ? "share " : "") + (Gift.IsOpen ? "gift " : "") + (Watch.IsOpen ? "watch" : "");
    }

    [Theory]
    // level, rated?, online?, page, what opens
    [InlineData(5, false, true, PageType.LCPage, "rate ")]    // one promotional pop-up per level end: the gift is not offered over the rating
    [InlineData(50, true, true, PageType.LCPage, "share ")]
    [InlineData(5, false, false, PageType.LCPage, "")]
    [InlineData(7, false, true, PageType.LCPage, "watch")]
    [InlineData(8, false, true, PageType.LFPage, "watch")]
    [InlineData(8, false, false, PageType.LFPage, "")]
    public void LevelEndPagesOpenThePopUpsTheirListsName(int level, bool rated, bool online, PageType page, string opens)
    {
        // The presence of endpoints is what makes a row online; null means offline.
        var remote = online ? Game.Platform.RemoteEndpoints.FromBase(new Uri("http://127.0.0.1:9/")) : null;
        using var run = new AdTestRun(remote);
        var c = run.Ads.M_Ad_Configs;
        // Level 5 is put in both the rating and the gift list to force a collision that the rating
        // must win. Level 50 is not added here, so its row depends on the default lists.
        run.Ads.M_Ad_Configs = c with
        {
            RatingPopInLevels = [.. c.RatingPopInLevels, 5],
            GiftPopInLevels = [5],
            WatchToUnlockPopList_LC = [7],
            WatchToUnlockPopList_LF = [8],
        };
        if (rated) run.Host.Store.SetString("IsRated", "true");
        var pops = new Popups(run.Ads);

        run.Ads.RunActions(page, level, 0);

        Assert.Equal(opens, pops.Open);
    }

    [Fact]
    public void TheMenuOpensOnceWhenTheConfigurationAndTheWaitBothAskForIt()
    {
        using var run = new AdTestRun();
        int menuLoads = 0;
        Engine.Scenes.SceneManager.sceneLoaded += (s, _) => { if (s.name == "Menu") menuLoads++; };
        // This is the first of the two requests; the start's own wait runs out during the frames
        // below and makes the second.
        run.Ads.OpenMenuSceneNow();
        run.Frames(60 * 5);
        Assert.Equal(1, menuLoads);
        Assert.True(run.Ads.IsMenuLoaded);
    }

    [Fact]
    public void StartsAreCountedAndSocialPagesRecorded()
    {
        using var run = InMenu();
        Assert.Equal(1, run.Host.Store.GetInt("SessionCount"));
        run.Ads.YoutubeSubscribe(0);
        run.Ads.PrivayPolicyClick();
        Assert.Equal("true", run.Host.Store.GetString("YoutubeUsed"));
        Assert.Equal(new[] { PublisherSites.YouTube, "https://larkfield.example/privacy" }, run.Links.Opened);
        Assert.False(run.Ads.OpenLink("javascript:alert(1)"));
        // The script link is refused and recorded, and the single entry also shows that the two
        // links before it were accepted.
        Assert.Single(run.Links.Refused);
    }
}
