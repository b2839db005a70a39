using FortyRounds.Game.Ads;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Tests.Ads.Support;

namespace FortyRounds.Game.Tests.Ads;

public class StartSceneTests
{
    [Fact]
    public void OfflineTheLoadingScreenClimbsThenTheMenuOpensAfterThreeSeconds()
    {
        using var run = new AdTestRun();
        run.Frames(1);
        var ads = run.Ads;
        Assert.True(ads.Loading!.activeSelf);
        Assert.InRange(ads.DummyLoadingvalue, 0.3f, 0.7f);
        Assert.True(run.Reader.IsXmlDataLoaded, "offline counts as loaded, on the defaults");

        run.Frames(60);
        Assert.StartsWith("Loading ", ads.LoadingTxt!.text);
        Assert.True(ads.DummyLoadingPercentage > 0.05f);
        Assert.Equal("Start", run.Scene);

        run.Frames(60 * 2 + 30);
        Assert.Equal("Menu", run.Scene);
        Assert.False(ads.Loading.activeSelf);
        Assert.False(ads.IsForceHideBannerAd);
        Assert.Same(ads, AdManager.instance);

        run.Frames(60 * 3 + 10);
        Assert.True(ads.IsLaunchAdChecked);
        Assert.Empty(run.Log.Warnings);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void EscOnTheFirstLoadingScreenDoesNothingAndAsksToQuitOnceTheMenuShows()
    {
        // A returning player: no welcome gift on top of the menu to take the back key first.
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.SetInt(Game.Rewards.RewardKeys.WelcomeGiftState, 2);
        using var run = new AdTestRun(store: store);
        run.Frames(30);
        var exit = Game.Ads.CrossPromotion.ExitPopUp.instance!;
        Assert.Same(run.Ads.Loading, run.Host.UI.TopmostPage?.gameObject);

        // The quit pop-up is drawn under the loading screen: opened now, it would wait unseen for the menu.
        Back(run);
        Assert.False(exit.isNativeExtiOpened, "Esc opened the quit pop-up beneath the loading screen");
        Assert.True(run.RunUntil(() => run.Scene == "Menu" && !run.Ads.Loading!.activeSelf));
        Assert.False(exit.isNativeExtiOpened, "the menu opened with the quit pop-up over it");

        run.Frames(10);
        Back(run);
        Assert.True(exit.isNativeExtiOpened, "Esc on the menu does not ask to quit");
    }

    static void Back(AdTestRun run)
    {
        run.Host.Input.SetKey(Engine.Input.Key.Escape, true);
        run.Frames(1);
        run.Host.Input.SetKey(Engine.Input.Key.Escape, false);
        run.Frames(1);
    }

    [Fact]
    public void TheLaunchActionIsReportedThreeSecondsAfterTheMenuOpensAndOnlyOnce()
    {
        using var run = new AdTestRun();
        // A launch advert switched on with no delay shows an interstitial the moment it is reported: that is what the test watches.
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs.WithAction(AdManager.Actiontype.Launch_Ad, true) with { AdDelay = 0 };
        run.Ads.Scheduler.FirstAdvertAfterSeconds = 0f;
        run.Frames(1);
        run.Ads.RequestAd();
        for (int frame = 0; run.Scene != "Menu"; frame++)
        {
            Assert.True(frame < 60 * 10, "the menu never opened");
            run.Frames(1);
        }
        var shows = run.Network!.Shows;
        run.Frames((int)(60 * (FirstLoadingController.LaunchAdDelay - 0.2f)));
        Assert.True(shows.Count == 0, "reported before its 3 s");
        run.Frames(24);
        Assert.True(shows.Count == 1, "not reported 3 s after the menu opened");

        run.Ads.RequestAd();
        run.Host.Scenes.LoadImmediately("Menu");
        run.Frames(60 * 4);
        Assert.True(shows.Count == 1, "a second menu opening reported it again");
    }

    [Fact]
    public async Task OnlineWithTheEmbeddedServerTheShippedDocumentsAndPicturesAreUsed()
    {
        var folder = ContentServer.FindContentFolder(AppContext.BaseDirectory)!;
        await using var server = await ContentServer.StartAsync(folder);
        using var run = new AdTestRun(RemoteEndpoints.FromBase(server.BaseUrl));

        Assert.True(run.RunUntil(() => run.Reader.IsConfigSettled && run.Reader.IsPromotionSettled && run.Reader.ArePicturesSettled && run.Scene == "Menu"));

        var c = run.Ads.M_Ad_Configs;
        Assert.True(run.Reader.IsXmlDataLoaded);
        Assert.Equal(("1", 150, 3), (c.CurrentVersion, c.AdDelay, c.AdStartFromlvl));
        Assert.Equal((540, 960), (run.Ads.MenuAdTexture!.Width, run.Ads.MenuAdTexture.Height));
        Assert.NotNull(run.Ads.ExitAdTexture);
        Assert.Equal(3, run.Ads.MgImgList.Count);
        Assert.All(run.Ads.MgImgList, s => Assert.NotNull(s));
        Assert.Empty(run.Log.Warnings);
    }

    [Fact]
    public async Task TheMenuOpensAsSoonAsTheMenuAdvertPictureArrives()
    {
        var folder = ContentServer.FindContentFolder(AppContext.BaseDirectory)!;
        await using var server = await ContentServer.StartAsync(folder);
        using var run = new AdTestRun(RemoteEndpoints.FromBase(server.BaseUrl));

        // A second of the loading screen, then the game's clock stands still (frames of no length) until the picture
        // is in, however long the loopback fetch takes on a loaded machine: the picture always arrives before the
        // 3 s wait is over, and the menu must open then rather than when the wait ends.
        run.Frames(60);
        Assert.True(run.RunUntil(() => run.Ads.MenuAdTexture != null, gameSecondsPerFrame: 0f), "the menu advert picture never arrived");
        float arrivedAt = Engine.Timing.Time.time;
        Assert.True(arrivedAt <= 1.01f, $"the clock ran on to {arrivedAt} s while the picture was on its way");
        run.Frames(12);   // one frame's wait, then the background load
        Assert.Equal("Menu", run.Scene);
        Assert.True(Engine.Timing.Time.time < FirstLoadingController.FirstLoadingWait,
            $"the picture arrived at {arrivedAt} s but the menu opened only at {Engine.Timing.Time.time} s");
    }

    [Fact]
    public async Task TheContentServerServesOnlyKnownFilesFromItsFolder()
    {
        var folder = ContentServer.FindContentFolder(AppContext.BaseDirectory)!;
        await using var server = await ContentServer.StartAsync(folder);
        using var http = new HttpClient();
        Assert.Equal(System.Net.HttpStatusCode.OK, (await http.GetAsync(new Uri(server.BaseUrl, "allcomman.xml"), TestContext.Current.CancellationToken)).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(new Uri(server.BaseUrl, "%2E%2E/FortyRounds.slnx"), TestContext.Current.CancellationToken)).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(new Uri(server.BaseUrl, "images/"), TestContext.Current.CancellationToken)).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.MethodNotAllowed, (await http.PostAsync(new Uri(server.BaseUrl, "allcomman.xml"), new StringContent(""), TestContext.Current.CancellationToken)).StatusCode);
    }

    [Fact]
    public async Task MenuAdvertsOffInTheDocumentOpenTheMenuWithoutTheWait()
    {
        var folder = ContentServer.FindContentFolder(AppContext.BaseDirectory)!;
        var copy = Directory.CreateTempSubdirectory("fr-remote-");
        try
        {
            File.WriteAllText(Path.Combine(copy.FullName, "allcomman.xml"), File.ReadAllText(Path.Combine(folder, "allcomman.xml")).Replace("MenuAdOn=\"1\"", "MenuAdOn=\"0\""));
            await using var server = await ContentServer.StartAsync(copy.FullName);
            using var run = new AdTestRun(RemoteEndpoints.FromBase(server.BaseUrl));
            // Game time stands still while the loopback server answers: how long that takes is the machine's, not the game's.
            Assert.True(run.RunUntil(() => run.Reader.IsConfigSettled, gameSecondsPerFrame: 0f));
            run.Frames(12);   // one frame's wait, then the background load
            Assert.Equal("Menu", run.Scene);
            Assert.True(Engine.Timing.Time.time < 3f, $"opened at {Engine.Timing.Time.time} s");
        }
        finally { copy.Delete(recursive: true); }
    }

    [Fact]
    public void TheDispatcherAndAdapterAllocateNothingPerFrameInSteadyState()
    {
        // Online for the adverts (the documents' address answers nothing, so the defaults stand).
        var remote = RemoteEndpoints.FromBase(new Uri("http://127.0.0.1:9/"));
        using var run = new AdTestRun(remote, scripted: false, simulated: new AdNetworkSettings { FillRate = 1, LoadLatencyMinMs = 0, LoadLatencyMaxMs = 0, ShowFailureRate = 0 });
        // Past the menu's page report and the launch action, which pre-loads the first rewarded video, and past the
        // refusal of the documents, which a loaded machine's worker threads may bring in late.
        Assert.True(run.RunUntil(() => Engine.Timing.Time.time > 8f && run.Controller.IsRewardedLoaded
            && run.Reader.IsConfigSettled && run.Reader.IsPromotionSettled && run.Reader.ArePicturesSettled));
        Assert.Equal("Menu", run.Scene);
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => run.Frames(10), window: () => run.Frames(600)));

        // With the banner up and a rewarded video counting down in the overlay.
        run.Ads.RunActions(AdManager.PageType.InGame, 1, 0);
        run.Ads.RunActions(AdManager.PageType.Pause, 1, 0);
        Assert.True(run.RunUntil(() => run.Controller.IsShowingAdmobBannerAd));
        AdManager.RewardVideoCallback ignore = _ => { };
        run.Ads.ShowRewardVideoWithCallback(ignore);
        run.Frames(30);
        var overlay = Engine.Core.GameObject.FindObjectOfType<AdOverlay>()!;
        Assert.True(overlay.IsShowing);
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => run.Frames(10), window: () => run.Frames(300)));
        Assert.True(overlay.IsShowing && overlay.Remaining > 0f);
    }

    [Fact]
    public void TheFirstLoadingScreenAllocatesNothingPerFrameWhileItClimbs()
    {
        using var run = new AdTestRun();
        run.Frames(5);
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => run.Frames(5), window: () => run.Frames(100)));
        Assert.Equal("Start", run.Scene);
    }
}
