using FortyRounds.Game.Ads;
using FortyRounds.Game.Tests.Ads.Support;
using static FortyRounds.Game.Ads.AdManager;

namespace FortyRounds.Game.Tests.Ads;

/// <summary>The advert rules on their own: a hand-moved clock and settings records, no host.</summary>
public class AdvertSchedulerTests
{
    float now;

    AdvertScheduler NewScheduler(Ad_Configs c, float quietSeconds = 0f)
    {
        var s = new AdvertScheduler(() => now) { FirstAdvertAfterSeconds = quietSeconds };
        s.SetInitialAdIndex(c);
        return s;
    }

    static int[] Ints(string list) => list.Length == 0 ? [] : Array.ConvertAll(list.Split('_'), int.Parse);

    [Theory]
    // first gate opening at (or -1: none), asked again at, delay, first advert level, level, quiet first seconds, interstitial rotation, opens?
    [InlineData(10f, 35f, 30, 0, 1, 0f, "1", false)]     // 35 < 10 + 30
    [InlineData(10f, 41f, 30, 0, 1, 0f, "1", true)]
    [InlineData(10f, 40f, 30, 0, 1, 0f, "1", true)]      // exactly the delay
    [InlineData(-1f, 5f, 30, 0, 1, 0f, "1", true)]       // a reset counts the last advert a whole delay ago
    [InlineData(-1f, 90f, 30, 3, 2, 0f, "1", false)]     // before the first advert level
    [InlineData(-1f, 90f, 30, 3, 3, 0f, "1", true)]
    [InlineData(-1f, 59f, 0, 0, 1, 60f, "1", false)]     // the session's quiet first minute
    [InlineData(-1f, 61f, 0, 0, 1, 60f, "1", true)]
    [InlineData(-1f, 90f, 30, 0, 1, 0f, "", false)]      // no network to rotate through
    [InlineData(-1f, 90f, 30, 0, 1, 0f, "2", true)]      // a list naming another network still shows through ours
    [InlineData(-1f, 90f, 30, 0, 1, 0f, "3_2", true)]
    [InlineData(10f, 10f, 0, 0, 1, 0f, "1", true)]       // no delay: back to back
    public void TheInterstitialGate(float firstAt, float askedAt, int delay, int startLevel, int level, float quiet, string rotation, bool opens)
    {
        var c = new Ad_Configs { AdDelay = delay, AdStartFromlvl = startLevel, RotationAdsList = Ints(rotation) };
        var s = NewScheduler(c, quiet);
        if (firstAt >= 0f)
        {
            now = firstAt;
            Assert.True(s.TryOpenInterstitialGate(c, level));
        }
        now = askedAt;

        Assert.Equal(opens, s.TryOpenInterstitialGate(c, level));
        Assert.Equal(opens ? askedAt : firstAt >= 0f ? firstAt : -delay, s.LastAdShownTime);
    }

    [Fact]
    public void NothingShowsBeforeTheRotationIsSetUp()
    {
        var s = new AdvertScheduler(() => 1000f) { FirstAdvertAfterSeconds = 0f };
        Assert.False(s.TryOpenInterstitialGate(new Ad_Configs(), 5));
        Assert.Equal(-1, s.AdIndexAtRAdsList);
    }

    [Theory]
    // priority list, rotation list, gate openings, interstitial position after them
    [InlineData("1_1", "1_2_3", 2, 0)]    // priority: always the first network
    [InlineData("1_0", "1_2_3", 1, 1)]
    [InlineData("1_0", "1_2_3", 3, 0)]    // wraps
    [InlineData("1_0", "2", 4, 0)]
    [InlineData("1", "1_2", 3, 0)]        // no interstitial entry in the priority list counts as priority
    public void TheInterstitialRotationMovesOnOnlyWithoutPriority(string priority, string rotation, int openings, int position)
    {
        var c = new Ad_Configs { AdDelay = 0, AdPriorityList = Ints(priority), RotationAdsList = Ints(rotation) };
        var s = NewScheduler(c);
        for (int i = 0; i < openings; i++) Assert.True(s.TryOpenInterstitialGate(c, 1));
        Assert.Equal(position, s.AdIndexAtRAdsList);
    }

    [Theory]
    // priority list, rewarded rotation, videos shown, rewarded position after them
    [InlineData("1_1", "1_2", 3, 0)]
    [InlineData("0_1", "1_2", 1, 1)]
    [InlineData("0_1", "1_2", 2, 0)]
    [InlineData("0_1", "1_2_3", 5, 2)]
    public void TheRewardedRotationMovesOnPerVideoUnlessItHasPriority(string priority, string rotation, int videos, int position)
    {
        var c = new Ad_Configs { AdPriorityList = Ints(priority), RotationVideoAdsList = Ints(rotation) };
        var s = NewScheduler(c);
        for (int i = 0; i < videos; i++) s.StepVideoRotation(c);
        Assert.Equal(position, s.AdIndexAtVideoRAdsList);
        Assert.Equal(0, s.AdIndexAtRAdsList);
    }

    [Theory]
    // action, shows an interstitial with the reset switches (gate open)?
    [InlineData(Actiontype.Lvl_Win, true)]
    [InlineData(Actiontype.Lvl_Fail, true)]
    [InlineData(Actiontype.Launch_Ad, false)]
    [InlineData(Actiontype.Menu_Play, false)]
    [InlineData(Actiontype.Pause_Click, false)]
    [InlineData(Actiontype.LC_Next, false)]
    public void OnlyActionsWhoseSwitchIsOnOpenTheGate(Actiontype action, bool shows)
    {
        var c = new Ad_Configs();
        now = 100f;
        Assert.Equal(shows, NewScheduler(c).ActionShowsInterstitial(c, action, 1));
    }

    [Fact]
    public void TheLaunchAdvertIsTriedOnceEvenWhenItsGateWasClosed()
    {
        var c = new Ad_Configs().WithAction(Actiontype.Launch_Ad, true);
        var s = NewScheduler(c, quietSeconds: 60f);
        now = 3f;
        Assert.False(s.ActionShowsInterstitial(c, Actiontype.Launch_Ad, 1));   // the quiet first minute
        now = 100f;
        Assert.False(s.ActionShowsInterstitial(c, Actiontype.Launch_Ad, 1));
        Assert.False(s.IsActionActive(c, Actiontype.Launch_Ad));
        Assert.True(s.ActionShowsInterstitial(c, Actiontype.Lvl_Win, 1), "the gate itself was left open");
    }

    [Theory]
    // page, level, first advert level, adverts on?, switches on (action names), pre-loads?
    [InlineData(PageType.InGame, 2, 3, true, "", true)]       // one level early
    [InlineData(PageType.InGame, 1, 3, true, "", false)]
    [InlineData(PageType.InGame, 5, 0, false, "", false)]     // adverts off
    [InlineData(PageType.Menu, 1, 0, true, "", false)]
    [InlineData(PageType.Menu, 1, 0, true, "Menu_Play", true)]
    [InlineData(PageType.LvlSelection, 1, 0, true, "LvlSelection_Play", true)]
    [InlineData(PageType.Upgrade, 1, 0, true, "Upgrade_Play", true)]
    [InlineData(PageType.Upgrade, 1, 0, true, "Menu_Play", false)]
    [InlineData(PageType.LCPage, 9, 0, true, "Menu_Play_LC_Next", false)]
    [InlineData(PageType.Pause, 9, 0, true, "Pause_Click", false)]
    public void PagesThatPreLoadAnInterstitial(PageType page, int level, int startLevel, bool adsOn, string switchesOn, bool preloads)
    {
        var c = new Ad_Configs { AdStartFromlvl = startLevel, IsAdsOn = adsOn };
        foreach (var a in Enum.GetValues<Actiontype>())
            if (switchesOn.Contains(a.ToString())) c = c.WithAction(a, true);
        Assert.Equal(preloads, NewScheduler(c).PagePreloadsInterstitial(c, page, level));
    }

    [Theory]
    // page has a banner?, forced away?, loaded?, banner rotation, step
    [InlineData(false, false, true, "1", BannerStep.Hide)]
    [InlineData(true, true, true, "1", BannerStep.Hide)]
    [InlineData(true, false, false, "1", BannerStep.Request)]
    [InlineData(true, false, true, "1", BannerStep.Show)]
    [InlineData(true, false, true, "2", BannerStep.Stay)]     // another network's turn
    [InlineData(true, false, true, "", BannerStep.Stay)]
    [InlineData(true, false, false, "2", BannerStep.Request)]
    public void TheBannersStepForAPage(bool pageShowsBanner, bool forceHidden, bool loaded, string rotation, BannerStep step)
    {
        var c = new Ad_Configs { RotationBannerAdsList = Ints(rotation) };
        Assert.Equal(step, NewScheduler(c).Banner(c, pageShowsBanner, forceHidden, loaded));
    }

    [Theory]
    // menu advert on?, picture arrived?, earlier starts, opens?
    [InlineData(true, true, 1, true)]
    [InlineData(true, true, 0, false)]     // a first start meets the game before any advert
    [InlineData(true, false, 4, false)]
    [InlineData(false, true, 4, false)]
    public void TheMenuAdvertOpensOncePerRun(bool menuAdOn, bool pictureArrived, int earlierStarts, bool opens)
    {
        var c = new Ad_Configs { IsMenuAdOn = menuAdOn };
        var s = NewScheduler(c);
        Assert.Equal(opens, s.TakeMenuAdvert(c, pictureArrived, earlierStarts));
        Assert.Equal(opens, s.IsMenuAdShown);
        Assert.False(s.TakeMenuAdvert(c, pictureArrived, earlierStarts), "a second menu visit");
    }

    [Theory]
    // settings final?, ad-break mode?, pre-loads the first video?
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]      // ad-break mode loads only on demand
    public void TheFirstRewardedVideoIsPreLoadedOnceTheSettingsAreFinal(bool settled, bool adBreak, bool preloads)
    {
        var c = new Ad_Configs { IsRwdAdBreakEnabled = adBreak };
        var s = NewScheduler(c);
        Assert.Equal(preloads, s.TakeFirstVideoPreload(c, settled));
        Assert.False(s.TakeFirstVideoPreload(c, settled), "only once");
        Assert.Equal(preloads, s.RequestRwdFirstTime);
    }

    [Fact]
    public void AResetRestartsTheRotationAndTheDelayFromTheNewSettings()
    {
        var c = new Ad_Configs { AdDelay = 0, AdPriorityList = [0, 0], RotationAdsList = [1, 2], RotationVideoAdsList = [1, 2] };
        var s = NewScheduler(c);
        now = 50f;
        s.TryOpenInterstitialGate(c, 1);
        s.StepVideoRotation(c);

        var read = c with { AdDelay = 120 };
        s.SetInitialAdIndex(read);

        Assert.Equal((0, 0, 0), (s.AdIndexAtRAdsList, s.AdIndexAtVideoRAdsList, s.AdIndexAtBannerAdsList));
        Assert.Equal(-120f, s.LastAdShownTime);
        Assert.True(s.TryOpenInterstitialGate(read, 1));
    }
}
