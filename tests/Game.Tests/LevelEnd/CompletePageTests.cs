/*
 * Opens the complete page in a level scene built by LevelRig and checks the progress, coins and
 * reports that a win leaves behind. Opening the page records the win and pays for it, and the
 * first tap on Next or Menu then decides the way on, with later taps ignored. A win that completes
 * a set of four leads through the gift page first, which FakeGift replaces here. Progress lives in
 * static fields, so the tests read it directly after each step.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Core.Pages;

namespace FortyRounds.Game.Tests.LevelEnd;

/// <summary>The complete page in a level scene: one record and one payment, the jingle, the reports and the way on.</summary>
public class CompletePageTests
{
    /// <summary>
    /// The least payment is 150, plus 10 times the next level's number, plus 10 times the
    /// character's. Level 17 with character 9 gives 150 + 180 + 90 = 420, and level 1 with
    /// character 0 gives 150 + 20 = 170.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 170)]
    [InlineData(3, 1, 200)]
    [InlineData(9, 5, 420)]   // level 17 of set 5: the next level (18) and character 9 count
    public void Opening_pays_the_coins_of_the_next_level_and_character_once(int character, int set, int min)
    {
        // The first level of the set, such as 5 * 4 - 3 = 17, so the win never completes a set and
        // no gift comes into play.
        int level = set * 4 - 3, max = min + 125;
        using var rig = new LevelRig(level, set, prepare: s => { s.SetInt("SelectedChar", character); s.SetInt("TotalCoins", 1000); });
        var page = rig.ui.CompletePage;

        page.Open(true);
        page.Open(true);   // the developer key after a real win

        int paid = StaticVariables._iTotalCoins - 1000;
        Assert.InRange(paid, min, max);
        // Above the least payment the coins go up in steps of 25, from 0 to 125.
        Assert.Equal(0, (paid - min) % 25);
        Assert.Equal(paid, page.LvlCoins);
        Assert.Equal(level + 1, StaticVariables._iUnlockedLevel);
        Assert.Equal(1, rig.ads.Count($"LCPage:{level + 1}"));
        // The first event names the level played. The page's event comes after the win has moved
        // the ladder, so it names the next level.
        Assert.Equal(new[] { $"InGame-{level}", $"LCPage-{level + 1}" }, rig.ads.events);
        Assert.Contains("Jingle_Complete", rig.host.Audio.History);
        Assert.False(rig.ui.Hud.ControllCanvas!.activeSelf);

        // Four seconds of frames let the coins land and both counters finish, after which the
        // texts must equal the real amounts.
        rig.host.Run(240);
        Assert.Equal(StaticVariables._iTotalCoins, page.Text_TotalCoins!.value);
        Assert.Equal(page.LvlCoins, page.Text_LvlCoins!.value);
        Assert.Equal(LC_CoinEffect.CoinCount, page.scr_CoinsEffect!.Landed);
    }

    [Fact]
    public void A_bonus_from_the_level_adds_to_the_payment()
    {
        using var rig = new LevelRig(3, 1);
        var page = rig.ui.CompletePage;
        // Set before Open, because Open works out the payment. Here 40 is 10 times the next level,
        // 4, and 100 is the bonus, which leaves the usual 150 to 275.
        page.ExtraCoins = 100;
        page.Open(true);
        Assert.InRange(page.LvlCoins, 40 + 100 + 150, 40 + 100 + 275);
    }

    [Fact]
    public void Next_taps_load_the_next_level_once_and_report_once()
    {
        using var rig = new LevelRig(1, 1);
        var page = rig.ui.CompletePage;
        page.Open(true);
        // Both taps come before a frame has run, so the old page is still there to take the second
        // one.
        page.NextBtnClick();
        page.NextBtnClick();
        Assert.Equal(1, rig.ads.Count("LC_Next:2"));
        rig.host.Run(1);
        Assert.Equal(LevelLoader.LoadingScene, rig.ActiveScene);
        Assert.Equal(2, StaticVariables._iUnlockedLevel);
    }

    [Fact]
    public void Menu_goes_to_the_menu_once_with_the_win_kept_and_paid_once()
    {
        using var rig = new LevelRig(1, 1);
        var page = rig.ui.CompletePage;
        page.Open(true);
        int coins = StaticVariables._iTotalCoins;
        page.MenuBtnClick();
        // Menu has already been chosen, so this tap must neither change the destination nor report
        // a next level.
        page.NextBtnClick();
        rig.host.Run(1);
        Assert.Equal(LevelLoader.MenuScene, rig.ActiveScene);
        Assert.Equal(2, StaticVariables._iUnlockedLevel);
        Assert.Equal(2, StaticVariables._iSelectedLevel);
        Assert.Equal(coins, StaticVariables._iTotalCoins);
        Assert.Equal(0, rig.ads.Count("LC_Next:2"));
    }

    [Fact]
    public void Without_a_loading_scene_next_opens_the_frontier_level_itself()
    {
        // With no loading scene to pass through, Next must open the scene of level 2, the frontier
        // after this win.
        using var rig = new LevelRig(1, 1, withLoading: false);
        rig.ui.CompletePage.Open(true);
        rig.ui.CompletePage.NextBtnClick();
        rig.host.Run(1);
        Assert.Equal("Level_2_Glass", rig.ActiveScene);
    }

    /// <summary>
    /// Counts its openings and keeps the last exit asked for, but loads nothing, so a test can see
    /// that the page itself leaves the scene alone.
    /// </summary>
    sealed class FakeGift : Behaviour, IGiftPage
    {
        public int opens;
        public GiftPageExit? then;
        public void Open() => Open(GiftPageExit.NextLevel);
        public void Open(GiftPageExit exit) { opens++; then = exit; }
    }

    [Fact]
    public void Completing_a_set_shows_four_results_pulses_the_gift_and_next_opens_the_gift_page()
    {
        // Three levels of the set are done, the second by a skip, so winning level 4 completes it.
        using var rig = new LevelRig(4, 1, tempCount: 3, setStatus: "1211");
        var gift = new GameObject("Gift").AddComponent<FakeGift>();
        var page = rig.ui.CompletePage;
        page.GiftPage = gift;   // stands in for the level's own gift page
        page.Open(true);

        Assert.True(page._canOpenGiftPage);
        // The saved set is cleared for the next one as soon as the page opens, yet the icons below
        // must still show the finished set: sprite 0 for a win and sprite 1 for the skip.
        Assert.Equal((2, 0, "0000"), (StaticVariables._iUnlockedLevelSets, LevelSetProgress._iTempCount, LevelSetProgress._sLevelSetStatus));
        var sprites = page.spr_LvlStatus;
        Assert.Equal(new[] { sprites[0], sprites[1], sprites[0], sprites[0] }, page.img_LvlStatus.Take(4).Select(i => i.sprite));
        // The fifth image, after the four level results, is the gift.
        var pulse = page.img_LvlStatus[4].gameObject.GetComponent<Game.Core.Presentation.LoopScaleTweenAnim>()!;
        Assert.True(pulse.enabled);

        page.NextBtnClick();
        page.NextBtnClick();
        rig.host.Run(1);
        Assert.Equal((1, GiftPageExit.NextLevel), (gift.opens, gift.then));
        Assert.False(pulse.enabled);
        Assert.Equal("Level_4_Blocks", rig.ActiveScene);   // the gift page loads on when it closes
    }

    [Fact]
    public void Menu_after_a_completed_set_opens_the_gift_page_once_and_it_leads_to_the_menu()
    {
        using var rig = new LevelRig(4, 1, tempCount: 3, setStatus: "1111");
        var gift = new GameObject("Gift").AddComponent<FakeGift>();
        var page = rig.ui.CompletePage;
        page.GiftPage = gift;
        page.Open(true);
        Assert.Equal(1, LevelSetProgress.GiftsOwed);

        page.MenuBtnClick();
        page.MenuBtnClick();
        // The first tap fixed the exit, so the gift page must still lead to the menu.
        page.NextBtnClick();
        rig.host.Run(1);
        Assert.Equal((1, GiftPageExit.Menu), (gift.opens, gift.then));
        Assert.Equal("Level_4_Blocks", rig.ActiveScene);   // the gift page leaves when it closes
        Assert.Equal(0, rig.ads.Count("LC_Next:5"));
    }

    [Fact]
    public void Winning_level_40_offers_no_gift_and_wraps()
    {
        // This win also completes a set, but it is the last one. The ladder wraps, so the page
        // reports level 1 and not 41.
        using var rig = new LevelRig(40, 10, tempCount: 3, setStatus: "1111");
        rig.ui.CompletePage.Open(true);
        Assert.False(rig.ui.CompletePage._canOpenGiftPage);
        Assert.Equal(1, StaticVariables._iUnlockedLevel);
        Assert.Equal(1, rig.ads.Count("LCPage:1"));
    }

    [Fact]
    public void The_delayed_opening_reports_the_win_of_the_level_played_then_opens()
    {
        using var rig = new LevelRig(3, 1);
        rig.ui.CompletePage.OpenDelay(3f);
        // At 60 frames a second 150 frames are 2.5 seconds, short of the delay, and the 40 below
        // bring it to about 3.2.
        rig.host.Run(150);
        Assert.False(rig.ui.CompletePage.IsOpen);
        rig.host.Run(40);
        Assert.True(rig.ui.CompletePage.IsOpen);
        // The win is reported under level 3, before the ladder moves, and the page under level 4,
        // after it.
        Assert.Equal(new[] { "InGame:3", "Lvl_Win:3", "LCPage:4" }, rig.ads.reports);
    }

    [Fact]
    public void Without_a_dispatcher_the_page_reports_nothing_and_still_pays()
    {
        using var rig = new LevelRig(1, 1, withAds: false);
        rig.ui.CompletePage.Open(true);
        Assert.Empty(rig.ads.reports);
        Assert.Empty(rig.ads.events);
        Assert.True(StaticVariables._iTotalCoins > 0);
    }
}
