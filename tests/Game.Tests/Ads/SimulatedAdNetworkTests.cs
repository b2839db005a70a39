/*
 * Runs adverts through the simulated network and its on-screen overlay instead of scripted events.
 * Loads finish after a short real-time delay, so tests wait for them with RunUntil, while
 * countdowns follow the game's frames and are stepped by exact counts. The usual path is request,
 * wait for the load, show, find the overlay, then close it and check the answers, the analytics or
 * the clock. No scripted network exists in these runs, so the run's Network is null and must not
 * be used.
 */
using FortyRounds.Game.Ads;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Tests.Ads.Support;

namespace FortyRounds.Game.Tests.Ads;

/// <summary>The simulated network end to end: pool-thread load results, the overlay's countdown and close control.</summary>
public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Makes outcomes certain: each load fills, within 5 ms, and no show fails. The short lengths,
    /// 2 s rewarded and 1 s interstitial, are what the frame counts below are worked out from.
    /// </summary>
    static readonly AdNetworkSettings Instant = new() { FillRate = 1, LoadLatencyMinMs = 0, LoadLatencyMaxMs = 5, ShowFailureRate = 0, RewardedSeconds = 2, InterstitialSeconds = 1 };
    // Online as far as the adverts know; the documents' address answers nothing and is not part of these tests.
    static readonly RemoteEndpoints Nowhere = RemoteEndpoints.FromBase(new Uri("http://127.0.0.1:9/"));

    /// <summary>
    /// Four seconds of frames carry the run past the loading screen's three-second wait. A null
    /// remote makes the run offline.
    /// </summary>
    static AdTestRun Ready(AdNetworkSettings settings, RemoteEndpoints? remote)
    {
        var run = new AdTestRun(remote, scripted: false, simulated: settings);
        run.Frames(60 * 4);
        return run;
    }

    [Theory]
    [InlineData(1.0, true)]    // closed after the countdown
    [InlineData(0.5, false)]   // closed early
    public void ARewardedVideoPaysOnlyWhenItsCountdownEnds(double watchedSeconds, bool rewarded)
    {
        using var run = Ready(Instant, Nowhere);
        run.Controller.RequestAdmobRewardedAd();
        Assert.True(run.RunUntil(() => run.Analytics.Count("Admob_RWD_Loaded") == 1), "the video loads");
        var answers = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add(r));
        var overlay = Engine.Core.GameObject.FindObjectOfType<AdOverlay>()!;
        Assert.True(overlay.IsShowing);

        // Turns the watched share into frames of the 2 s video: 1.0 gives 122, just past the end,
        // and 0.5 gives 62, about halfway. The two extra frames keep the full case clear of
        // rounding.
        run.Frames((int)(watchedSeconds * 2 * 60) + 2);
        Assert.Empty(answers);   // nothing is paid before the player closes it
        overlay.closeButton!.Click();
        run.Frames(2 + (int)(60 * AdController.LateRewardSeconds));   // a close without the reward answers once a late reward can no longer come

        Assert.Equal(new[] { rewarded }, answers);
        Assert.False(overlay.IsShowing);
        var names = run.Analytics.Names;
        Assert.Contains("Admob_RWD_Show", names);
        Assert.Contains(rewarded ? "Admob_RWD_Rewarded" : "Admob_RWD_NotRewarded", names);
    }

    [Fact]
    public void AnInterstitialShowsInTheOverlayAndIsGoneAfterItIsClosed()
    {
        using var run = Ready(Instant, Nowhere);
        run.Controller.RequestAdmobInterstitial();
        Assert.True(run.RunUntil(() => run.Analytics.Count("Admob_INT_Loaded") == 1));
        run.Controller.ShowAdmobInterstitial();
        var overlay = Engine.Core.GameObject.FindObjectOfType<AdOverlay>()!;
        Assert.Equal(AdFormat.Interstitial, overlay.ShowingFormat);
        // Closes through the method because the button is hidden until the countdown ends, and no
        // frame has run yet.
        overlay.CloseAd();
        run.Frames(2);
        Assert.Equal(0, run.Controller.AdmobInterstitialAd);
        // The exact list also shows that closing does not request the next interstitial by itself.
        Assert.Equal(new[] { "Admob_INT_Request", "Admob_INT_Loaded", "Admob_INT_Show" }, Array.FindAll(run.Analytics.Names, n => n.StartsWith("Admob_INT")));
    }

    [Fact]
    public void OfflineEveryRequestFailsAndVideosAreReportedUnavailable()
    {
        using var run = Ready(Instant, null);
        run.Controller.RequestAdmobRewardedAd();
        Assert.True(run.RunUntil(() => run.Analytics.Count("Admob_RWD_Failed") == 1));
        var answers = new List<bool>();
        run.Ads.ShowRewardVideoWithCallback(r => answers.Add(r));
        // No frame runs between the call and this check: offline, the caller is refused at once
        // instead of being kept waiting for a load.
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(AdController.NotAvailableToast, run.Ads.toast!.Message);
    }

    [Fact]
    public void NoFillLeavesTheFormatUnrequestedSoTheNextPageMayAskAgain()
    {
        // A fill rate of 0 makes the load fail although the run is online, which separates "no
        // advert" from "no connection".
        using var run = Ready(new AdNetworkSettings { FillRate = 0, LoadLatencyMinMs = 0, LoadLatencyMaxMs = 0 }, Nowhere);
        run.Controller.RequestAdmobInterstitial();
        Assert.True(run.RunUntil(() => run.Analytics.Count("Admob_INT_Failed") == 1));
        Assert.False(run.Controller.IsInterstitialAdRequested);
    }
    [Fact]
    public void AnAdvertShowsAPromotedGameAndItsCloseComesOnlyWhenAllowed()
    {
        using var run = Ready(Instant, Nowhere);
        var picture = new Engine.Rendering.Sprite("game2", 1, 1, new byte[4]);
        run.Ads.MgImgList.Add(null);   // a game whose picture did not arrive is passed over
        run.Ads.MgImgList.Add(picture);
        // Links pair with pictures by index. Index 0 has no picture, so marble-rush is skipped;
        // index 1 has one, so glass-steps supplies the name and the opened link.
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs with { MgLinkToList = ["https://fortyrounds.example/games/marble-rush", "https://fortyrounds.example/games/glass-steps"] };
        run.Controller.RequestAdmobInterstitial();
        Assert.True(run.RunUntil(() => run.Controller.IsInterstitialLoaded));
        run.Controller.ShowAdmobInterstitial();
        var overlay = Engine.Core.GameObject.FindObjectOfType<AdOverlay>()!;

        Assert.Equal("Glass Steps", overlay.PromotedName);
        Assert.Same(picture, overlay.picture!.sprite);
        Assert.Equal("Advertisement", overlay.title!.text);
        Assert.False(overlay.closeButton!.gameObject.activeSelf, "an interstitial cannot be closed before its countdown ends");
        run.Frames(30);
        Assert.StartsWith("Advert ends in", overlay.countdown!.text);
        Assert.True(overlay.playButton!.Click());
        Assert.Equal(new[] { "https://fortyrounds.example/games/glass-steps" }, run.Links.Opened);
        // Following the link does not close the advert. With the 30 frames already run, these 62
        // pass the end of the 1 s countdown.
        run.Frames((int)(60 * Instant.InterstitialSeconds) + 2);
        Assert.True(overlay.closeButton.Click(), "the close control is there once the countdown has ended");
        Assert.False(overlay.IsShowing);
    }

    [Theory]
    [InlineData("Level_1_Run")]
    [InlineData("Level_2_Glass")]
    [InlineData("Level_3_ThrowBall")]
    [InlineData("Level_4_Blocks")]
    public void EveryAdvertStopsTheLevelsClockAndItRunsOnAfterTheClose(string scene)
    {
        using var run = new AdTestRun(Nowhere, scripted: false, simulated: Instant, startScene: scene);
        run.Frames(60 * 2);
        var host = run.Host;
        // Both formats run in one game, so the second pass also starts from a clock that the first
        // advert stopped and released.
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded })
        {
            if (format == AdFormat.Interstitial) run.Controller.RequestAdmobInterstitial();
            else run.Controller.RequestAdmobRewardedAd();
            Assert.True(run.RunUntil(() => format == AdFormat.Interstitial ? run.Controller.IsInterstitialLoaded : run.Controller.IsRewardedLoaded));
            if (format == AdFormat.Interstitial) run.Controller.ShowAdmobInterstitial();
            else run.Ads.ShowRewardVideoWithCallback(_ => { });
            // Read after the advert is up, because loading it ran frames that moved the clock.
            // Exact equality is right below: a stopped clock adds nothing, so there is no rounding
            // to allow for.
            float gameTime = host.Time.time, fixedTime = host.Time.fixedTime;

            run.Frames(60);

            Assert.Equal(gameTime, host.Time.time);
            Assert.Equal(fixedTime, host.Time.fixedTime);   // no physics step either
            Engine.Core.GameObject.FindObjectOfType<AdOverlay>()!.CloseAd();
            // Ten frames are enough to see the clock move again; the check is only that it passed
            // the frozen value.
            run.Frames(10);
            Assert.True(host.Time.time > gameTime, $"{scene}: the game runs on after the {format}");
        }
    }
}
