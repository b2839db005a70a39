/*
 * Walks the advert demonstration scenes from the menu through level list, item page and level to
 * the end pages, and reads what they report from a FakeAds installed in LevelAds. Reports are
 * strings of a page or action name and a number, such as InGame:3. A video stays pending until the
 * test calls ads.Answer with whether it was earned. The loop's coins lie in the store under their
 * own key, apart from the game's total.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Menu.Samples;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Tests.LevelEnd;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>
/// The advert demonstration loop: what each page reports to the dispatcher (the point of the loop), its own
/// coins, and the level's end pages.
/// </summary>
public sealed class SampleScenesTests : IDisposable
{
    readonly FakeAds ads = new();
    readonly MenuRig rig;

    public SampleScenesTests()
    {
        // The level number is static, so one left by an earlier test would otherwise carry over
        // into this one.
        InGameSample.CurrentLvl = 0;
        rig = new MenuRig();
        // Registered before the dispatcher exists, so every report and video of the pages comes here.
        LevelAds.Use(ads);
    }

    /// <summary>
    /// xUnit builds and disposes a new instance for each test, so the static fake and level number
    /// are put back even after a failed assertion.
    /// </summary>
    public void Dispose()
    {
        LevelAds.Use(null);
        rig.Dispose();
        InGameSample.CurrentLvl = 0;
    }

    /// <summary>
    /// Read from the store at each use, so it gives what was saved and not what a page displays;
    /// without a saved value it is the default, 100.
    /// </summary>
    int MyCoins => rig.host.Store.GetInt(SampleCoins.Key, SampleCoins.Default);

    /// <summary>
    /// A requested scene change gets two frames to happen before the active scene is checked.
    /// </summary>
    void Go(string scene)
    {
        rig.host.Run(2);
        Assert.Equal(scene, rig.host.Scenes.Active.name);
    }

    /// <summary>
    /// Takes the player's way through level list and item page, so the level number comes from the
    /// click. The object returned belongs to the scene just loaded and is stale after the next
    /// load.
    /// </summary>
    InGameSample StartLevel(int level)
    {
        rig.Load(SampleScenesNames.LevelSelection);
        LevelSelectionSample.instance!.LevelClick(level);
        Go(SampleScenesNames.Upgrade);
        UpgradeSample.instance!.CarClick(1);
        Go(SampleScenesNames.InGame);
        return GameObject.FindObjectOfType<InGameSample>()!;
    }

    [Fact]
    public void Each_page_of_the_loop_reports_itself_and_the_menu_play_action()
    {
        rig.Load(SampleScenesNames.Menu);
        // The menu reports itself with a delay: nothing right after loading, exactly one report
        // after 1.2 seconds.
        Assert.DoesNotContain("Menu:1", ads.reports);
        rig.Seconds(1.2f);
        Assert.Equal(1, ads.Count("Menu:1"));
        GameObject.FindObjectOfType<MenuSample>()!.PlayClick();
        Go(SampleScenesNames.LevelSelection);
        LevelSelectionSample.instance!.LevelClick(3);
        Go(SampleScenesNames.Upgrade);
        UpgradeSample.instance!.CarClick(2);
        Go(SampleScenesNames.InGame);
        // The whole list is compared in order, so a missing, extra or repeated report fails. Only
        // the InGame entry carries the chosen level, 3; the pages before it report 1.
        Assert.Equal(new[] { "Menu:1", "Menu_Play:1", "LvlSelection:1", "Upgrade:1", "InGame:3" }, ads.reports);
        Assert.Equal("Level3", GameObject.FindObjectOfType<InGameSample>()!.LvlNo!.text);
    }

    [Fact]
    public void The_level_starts_at_0_and_its_win_and_lose_buttons_wait_3_seconds()
    {
        // Loaded without passing the level list, so the level number is still the 0 set by the
        // constructor.
        rig.Load(SampleScenesNames.InGame);
        var level = GameObject.FindObjectOfType<InGameSample>()!;
        Assert.Equal("Level0", level.LvlNo!.text);
        Assert.Equal("InGame:0", ads.reports[^1]);
        // Looking at 2.8 and then at 3.2 seconds brackets the 3-second wait from both sides.
        rig.Seconds(2.8f);
        Assert.False(level.LCBtn!.IsInteractable());
        Assert.False(level.LFBtn!.IsInteractable());
        rig.Seconds(0.4f);
        Assert.True(level.LCBtn.IsInteractable());
        Assert.True(level.LFBtn.IsInteractable());
    }

    [Fact]
    public void A_won_level_reports_the_complete_page_with_its_score_pays_the_reward_and_next_plays_the_following_level()
    {
        var level = StartLevel(2);
        rig.Seconds(3.2f);
        level.LCClick();
        var page = LevelCompleteSample.instance!;
        Assert.True(page.IsOpen);
        Assert.Equal("Reward:1000", page.CoinsTxt!.text);
        Assert.Equal(1000, ads.ScoreOf("LCPage:2"));
        // The underscore matters: the loop does report LvlSelection:1, which must not count as a
        // match here.
        Assert.DoesNotContain(ads.reports, r => r.StartsWith("Lvl_", StringComparison.Ordinal));
        Assert.Equal(SampleCoins.Default + 1000, MyCoins);
        Assert.Equal(SampleCoins.Display(MyCoins), level.CoinsTxt!.text);
        Assert.Equal(0, StaticVariables._iTotalCoins);

        page.NextBtnClick();
        Go(SampleScenesNames.InGame);
        Assert.Equal(3, InGameSample.CurrentLvl);
        Assert.Equal("Level3", GameObject.FindObjectOfType<InGameSample>()!.LvlNo!.text);
        Assert.Equal("InGame:3", ads.reports[^1]);
    }

    /// <summary>
    /// With the starting 100, a refused video leaves 100 + 1000 = 1100 in the store and a watched
    /// one 100 + 2000 = 2100.
    /// </summary>
    [Theory]
    [InlineData(false, "Reward:1000", 1000)]
    [InlineData(true, "Reward:2000", 2000)]
    public void The_double_reward_video_doubles_what_is_shown_and_paid_only_when_watched_and_only_once(bool watched, string shown, int paid)
    {
        StartLevel(1);
        rig.Seconds(3.2f);
        GameObject.FindObjectOfType<InGameSample>()!.LCClick();
        var page = LevelCompleteSample.instance!;
        page.WatchVideoDoubleReward();
        // Asked again while the first video is unanswered, which must not request another.
        page.WatchVideoDoubleReward();
        Assert.Equal(1, ads.videoRequests);
        ads.Answer(watched);
        Assert.Equal(shown, page.CoinsTxt!.text);
        Assert.Equal(SampleCoins.Default + paid, MyCoins);
        page.WatchVideoDoubleReward();
        // After a refusal the offer still stands, so this click makes request 2; after a watched
        // video the doubling is used up and the count stays at 1.
        Assert.Equal(watched ? 1 : 2, ads.videoRequests);
    }

    [Fact]
    public void The_complete_page_closes_to_the_menu_and_retry_plays_the_same_level()
    {
        var level = StartLevel(2);
        rig.Seconds(3.2f);
        level.LCClick();
        LevelCompleteSample.instance!.RetryBtnClick();
        Go(SampleScenesNames.InGame);
        Assert.Equal(2, InGameSample.CurrentLvl);
        rig.Seconds(3.2f);
        // Retry loaded the scene anew, so the level has to be looked up again instead of using the
        // variable above.
        GameObject.FindObjectOfType<InGameSample>()!.LCClick();
        LevelCompleteSample.instance!.Close();
        Go(SampleScenesNames.Menu);
    }

    [Fact]
    public void A_lost_level_reports_the_fail_page_and_offers_retry_and_the_menu()
    {
        var level = StartLevel(4);
        rig.Seconds(3.2f);
        level.LFClick();
        Assert.True(LevelFailSample.instance!.IsOpen);
        Assert.Equal(0, ads.ScoreOf("LFPage:4"));
        Assert.DoesNotContain(ads.reports, r => r.StartsWith("Lvl_", StringComparison.Ordinal));
        LevelFailSample.instance.RetryBtnClick();
        Go(SampleScenesNames.InGame);
        Assert.Equal(4, InGameSample.CurrentLvl);
        rig.Seconds(3.2f);
        GameObject.FindObjectOfType<InGameSample>()!.LFClick();
        LevelFailSample.instance!.Close();
        Go(SampleScenesNames.Menu);
    }

    [Fact]
    public void The_crash_notice_continues_without_a_video_or_closes_to_the_fail_page()
    {
        var level = StartLevel(1);
        level.CrashClick();
        var notice = PreLFPage.instance!;
        Assert.True(notice.IsOpen);
        Assert.Equal("You Crashed", notice.Desc!.text);
        Assert.True(notice.WatchToContinueBtn!.activeInHierarchy);
        // The button is named for a video, yet here it only closes the notice and lets the level
        // go on; the request count has to stay 0.
        notice.WatchVideoBtnClick();
        Assert.False(notice.IsOpen);
        Assert.Equal(0, ads.videoRequests);
        Assert.False(LevelFailSample.instance!.IsOpen);

        // The continued level can crash again, and this time closing the notice leads to the fail
        // page and its report.
        level.CrashClick();
        notice.Close();
        Assert.False(notice.IsOpen);
        Assert.True(LevelFailSample.instance.IsOpen);
        Assert.Equal(1, ads.Count("LFPage:1"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_video_pays_1000_and_its_coins_pop_up_pays_what_its_claim_announces(bool claimDouble)
    {
        rig.Load(SampleScenesNames.Menu);
        var menu = GameObject.FindObjectOfType<MenuSample>()!;
        Assert.Equal("Coins:100", menu.CoinsTxt!.text);
        menu.WatchVideo();
        ads.Answer(true);
        Assert.Equal("Coins:1100", menu.CoinsTxt.text);
        Assert.Equal(1100, MyCoins);
        var popUp = menu.CoinsPopUp!;
        Assert.True(popUp.IsOpen);
        Assert.Equal(1000, popUp.gotCoins);
        Assert.Equal(CoinsAddedPopUp.DescOf((int)AdManager.RewardDescType.WatchVideo, null), popUp.Desc!.text);
        // Read before the claim, because the payment is measured against the figure the player
        // saw.
        int shown = popUp.ShownCoins;

        if (claimDouble)
        {
            popUp.Claim2XBtnClick();
            ads.Answer(true);
        }
        else popUp.ClaimBtnClick();
        // The video's 1000 is already in the balance, so the claim must not come on top of it:
        // with 1000 shown, a plain claim ends at 100 + 1000 = 1100 and a doubled one at 2100.
        int announced = claimDouble ? 2 * shown : shown;
        Assert.Equal(SampleCoins.Default + announced, MyCoins);
        Assert.Equal(SampleCoins.Display(MyCoins), menu.CoinsTxt.text);
        Assert.Equal(0, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void The_level_list_and_item_pages_keep_their_own_coins_and_the_check_page_answers_a_video()
    {
        rig.Load(SampleScenesNames.LevelSelection);
        var levels = LevelSelectionSample.instance!;
        levels.AddCoins(25);
        Assert.Equal("Coins:125", levels.CoinsTxt!.text);
        levels.BackClick();
        Go(SampleScenesNames.Menu);
        GameObject.FindObjectOfType<MenuSample>()!.AdsCheckButtonClick();
        Go(SampleScenesNames.AdsCheck);
        var check = GameObject.FindObjectOfType<AdsCheckPage>()!;
        check.RewardedClick();
        ads.Answer(false);
        Assert.Equal("Rewarded video not earned", check.StatusTxt!.text);
        check.BackClick();
        Go(SampleScenesNames.Menu);
        // The 25 coins added on the level list show on the menu after two further scene changes,
        // so the pages share one balance.
        Assert.Equal("Coins:125", GameObject.FindObjectOfType<MenuSample>()!.CoinsTxt!.text);
    }
}
