/*
 * Drives the pop-up queue and the dispatch of level-end pop-ups in a running game that has reached
 * the menu online. RunActions with LCPage and a level number picks pop-ups from the level lists in
 * M_Ad_Configs, so the tests first add the level they need to those lists. The queue shows one
 * page at a time and opens the next when the current one closes. What the player has already rated
 * or shared is kept as text in the host's store.
 */
using FortyRounds.Engine.Input;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Ads.Support;
using static FortyRounds.Game.Ads.AdManager;

namespace FortyRounds.Game.Tests.Ads;

/// <summary>One modal at a time: queued pop-ups, Esc on the topmost, and pop-ups that take no for an answer.</summary>
public class PopUpQueueTests
{
    static AdTestRun InMenu() => AdTestRun.InMenuOnline();

    /// <summary>
    /// Holds Esc for one frame and releases it for another, so that two calls in a row count as two
    /// separate presses.
    /// </summary>
    static void PressBack(AdTestRun run)
    {
        run.Host.Input.SetKey(Key.Escape, true);
        run.Frames(1);
        run.Host.Input.SetKey(Key.Escape, false);
        run.Frames(1);
    }

    [Fact]
    public void TwoPopUpsAskedForAtOnceOpenOneAfterTheOther()
    {
        using var run = InMenu();
        var canvas = UiElements.CreateCanvas("TestCanvas");
        var first = UiElements.CreatePage<UiPage>("First", canvas.transform);
        var second = UiElements.CreatePage<UiPage>("Second", canvas.transform);

        run.Ads.PopUps.Show(first);
        run.Ads.PopUps.Show(second);
        run.Ads.PopUps.Show(second);   // asked twice, still shown once

        Assert.True(first.IsOpen);
        Assert.False(second.IsOpen);
        first.Close();
        // No frame runs between closing the first page and this check: the queue opens the next
        // page within Close itself.
        Assert.True(second.IsOpen);
        Assert.Equal(0, run.Ads.PopUps.Waiting);
        second.Close();
        Assert.Null(run.Ads.PopUps.Showing);
    }

    [Fact]
    public void EscWithRateUsOpenPutsTheRatingOffInsteadOfOpeningTheQuitPopUpBeneathIt()
    {
        using var run = InMenu();
        // The first start's welcome gift is on top of the menu and takes Esc itself; it is claimed first.
        if (FortyRounds.Game.Rewards.MenuRewards.Build().WelcomeGift is { IsOpen: true } welcome)
        {
            // Left open, the gift would take the first Esc, and the check on the rating pop-up
            // would fail. Three seconds are run after claiming before it is checked as closed.
            welcome.claimBtnClick();
            run.Frames(60 * 3);
            Assert.False(welcome.IsOpen);
        }
        // Level 6 is appended to a copy of the settings, which keeps the levels already listed and
        // makes the rating pop-up due in the next call.
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs with { RatingPopInLevels = [.. run.Ads.M_Ad_Configs.RatingPopInLevels, 6] };
        run.Ads.RunActions(PageType.LCPage, 6, 0);
        var rate = RatePage.instance!;
        var exit = ExitPopUp.instance!;
        Assert.True(rate.IsOpen);
        run.Frames(2);

        PressBack(run);

        Assert.False(rate.IsOpen, "Esc acts on the pop-up on top");
        Assert.False(exit.isNativeExtiOpened);
        Assert.Equal("false", run.Host.Store.GetString("IsRated", "false"));   // put off, so a later level may ask again
        PressBack(run);
        Assert.True(exit.isNativeExtiOpened, "with nothing on top, Esc asks whether to quit");
        PressBack(run);
        Assert.False(exit.isNativeExtiOpened);
    }

    [Fact]
    public void RateUsHasAVisibleCloseThatPutsItOff()
    {
        using var run = InMenu();
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs with { RatingPopInLevels = [.. run.Ads.M_Ad_Configs.RatingPopInLevels, 6] };
        run.Ads.RunActions(PageType.LCPage, 6, 0);
        var rate = RatePage.instance!;
        var close = rate.backButton!;
        Assert.Equal("Btn_Close", close.name);
        run.Frames(60);   // the pop-up has slid in

        // Click is reached only if the button is active in the hierarchy, and its own result must
        // be true as well, so a hidden or unresponsive button fails here.
        Assert.True(close.gameObject.activeInHierarchy && close.Click());
        Assert.False(rate.IsOpen);
        Assert.Equal("false", run.Host.Store.GetString("IsRated", "false"));
    }

    [Theory]
    // already shared?, does the share pop-up open
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SharingIsNotOfferedAgainOnceDone(bool shared, bool offered)
    {
        using var run = InMenu();
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs with { SharingPopInLevels = [.. run.Ads.M_Ad_Configs.SharingPopInLevels, 10] };
        // The flag has to be stored before RunActions, which decides there and then whether the
        // share pop-up opens.
        if (shared) run.Host.Store.SetString("IsFBShared", "true");

        run.Ads.RunActions(PageType.LCPage, 10, 0);

        Assert.Equal(offered, SharePage.instance!.IsOpen);
    }

    [Fact]
    public void ALevelEndOffersOnePromotionalPopUpAtMost()
    {
        using var run = InMenu();
        var c = run.Ads.M_Ad_Configs;
        // Level 12 now stands in all three lists, so rating, gift and watch-to-unlock are due at
        // the same level end.
        run.Ads.M_Ad_Configs = c with { RatingPopInLevels = [.. c.RatingPopInLevels, 12], GiftPopInLevels = [12], WatchToUnlockPopList_LC = [12] };
        var canvas = UiElements.CreateCanvas("TestCanvas");
        var gift = UiElements.CreatePage<UiPage>("Gift", canvas.transform);
        var watch = UiElements.CreatePage<UiPage>("Watch", canvas.transform);
        run.Ads.GiftBoxPopUp = gift;
        run.Ads.WatchToUnlockPopUp = watch;

        run.Ads.RunActions(PageType.LCPage, 12, 0);
        // Closing the rating page is the moment a queued pop-up would open, so only after it do
        // the checks show that neither of the others was opened or left waiting.
        RatePage.instance!.Close();

        Assert.False(gift.IsOpen);
        Assert.False(watch.IsOpen);
        Assert.Equal(0, run.Ads.PopUps.Waiting);
    }
}
