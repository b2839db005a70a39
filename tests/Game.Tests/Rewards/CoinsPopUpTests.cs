/*
 * Covers the coin pop-up and the gift box offer that leads to it, in a level scene that also has
 * an AdManager. A test opens a page, calls its button handlers directly and then plays the outcome
 * of the advert with rig.ads.Answer, true for an earned video and false for an unearned one.
 * Results are read from the page texts, the toast and the static total
 * StaticVariables._iTotalCoins.
 */
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Tests.Rewards;

public class CoinsPopUpTests
{
    /// <summary>
    /// Loads the scene before creating the manager on the same host, then steps the host twice
    /// before the test acts. The caller owns the returned rig and has to dispose it.
    /// </summary>
    static RewardRig LevelWithDispatcher(out AdManager ad)
    {
        var rig = new RewardRig();
        rig.host.Scenes.LoadImmediately("Level");
        ad = AdServices.EnsureCreated(GameContext.Of(rig.host), drivesFirstLoading: false);
        rig.host.Run(2);
        return rig;
    }

    [Fact]
    public void AnEarnedGiftBoxVideoOpensTheCoinsPopUpWithAnAmountFromTheList()
    {
        using var rig = LevelWithDispatcher(out var ad);
        ad.M_Ad_Configs = ad.M_Ad_Configs with { GiftBoxCoinsList = [600, 700, 800] };
        var offer = rig.level!.GiftBox;
        Assert.Same(offer.Page, ad.GiftBoxPopUp);
        ad.GiftBoxPopUp!.Open();
        Assert.True(offer.IsOpen);

        offer.ContinueBtnClick();
        // The second press comes while the first video is still unanswered, so it must not add a
        // request.
        offer.ContinueBtnClick();
        Assert.Equal(1, rig.ads.videoRequests);
        rig.ads.Answer(false);
        Assert.True(offer.IsOpen, "an unearned video leaves the offer open");
        // After the unearned answer the button has to ask again; the offer closes on the earned
        // answer to this second request.
        offer.ContinueBtnClick();
        rig.ads.Answer(true);
        var coins = rig.level.CoinsPopUp;
        Assert.False(offer.IsOpen);
        Assert.True(coins.IsOpen);
        Assert.Contains(coins.gotCoins, new[] { 600, 700, 800 });
        Assert.Equal("Claim your gift.", coins.Desc!.text);
        Assert.Equal(coins.gotCoins + ad.RewardToWatchAnotherVideo, coins.RewardDesc!.value);
    }

    [Fact]
    public void AnEmptyGiftListClosesTheOfferAndOpensNothing()
    {
        using var rig = LevelWithDispatcher(out var ad);
        // With no amount to pick from, an earned video still closes the offer but must neither
        // open the pop-up nor pay.
        ad.M_Ad_Configs = ad.M_Ad_Configs with { GiftBoxCoinsList = [] };
        rig.level!.GiftBox.Open();
        rig.level.GiftBox.ContinueBtnClick();
        rig.ads.Answer(true);
        Assert.False(rig.level.GiftBox.IsOpen);
        Assert.False(rig.level.CoinsPopUp.IsOpen);
        Assert.Equal(0, StaticVariables._iTotalCoins);
    }

    /// <summary>
    /// The bonus is part of what gets doubled: 1000 with a bonus of 100 shows 1100, so the plain
    /// claim pays 1100 and the double 2200.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1000)]
    [InlineData(true, 0, 2000)]
    [InlineData(false, 100, 1100)]
    [InlineData(true, 100, 2200)]
    public void TheClaimPaysWhatThePageShowsTheDoubleTwiceThatAndTheToastNamesItOnce(bool doubled, int bonus, int paid)
    {
        using var rig = LevelWithDispatcher(out var ad);
        ad.RewardToWatchAnotherVideo = bonus;
        var coins = rig.level!.CoinsPopUp;
        coins.Open(1000, (int)AdManager.RewardDescType.WatchVideo);
        Assert.Equal("Thank you for Watching!", coins.Desc!.text);
        int shown = Economy.Drawn.Number(coins.RewardDesc!);
        Assert.Equal(1000 + bonus, shown);
        if (doubled)
        {
            coins.Claim2XBtnClick();
            // Both extra presses fall before the answer, and neither may ask for another video or
            // pay by itself.
            coins.Claim2XBtnClick();
            coins.ClaimBtnClick();
            Assert.Equal(1, rig.ads.videoRequests);
            rig.ads.Answer(true);
        }
        else
        {
            coins.ClaimBtnClick();
            // The first claim has paid, so the repeat and the late double must add no coins and
            // request no video.
            coins.ClaimBtnClick();
            coins.Claim2XBtnClick();
            Assert.Equal(0, rig.ads.videoRequests);
        }
        Assert.Equal(doubled ? 2 * shown : shown, StaticVariables._iTotalCoins);
        Assert.Equal(paid, StaticVariables._iTotalCoins);
        Assert.Equal(paid + CoinsAddedPopUp.AddedSuffix, ad.toast!.Message);
        rig.Seconds(CoinsAddedPopUp.CloseDelay + 0.1f);
        Assert.False(coins.IsOpen);
    }

    [Fact]
    public void AnUnearnedDoubleLeavesThePopUpOpenAndUnpaidAndAWelcomeTypeKeepsTheLine()
    {
        using var rig = LevelWithDispatcher(out _);
        var coins = rig.level!.CoinsPopUp;
        coins.Open(500, (int)AdManager.RewardDescType.Rating);
        coins.Claim2XBtnClick();
        rig.ads.Answer(false);
        Assert.True(coins.IsOpen);
        Assert.Equal(0, StaticVariables._iTotalCoins);
        // Neither the WelcomeGift type nor the number 42 sets a line, so the text from the Rating
        // opening stays on the page.
        coins.Open(300, (int)AdManager.RewardDescType.WelcomeGift);
        Assert.Equal("Thank you for Rating!", coins.Desc!.text);
        coins.Open(300, 42);
        Assert.Equal("Thank you for Rating!", coins.Desc.text);
    }
}
