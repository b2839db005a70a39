/*
 * Checks the magic box of the menu over whole bonus cycles: a tap, a delay, the bonus on show, the
 * payment, then the next tap. Three taps make a series, after which a video buys another series,
 * up to three times per opening. The kind and size of a bonus are drawn, so the tests read them
 * from BonusObj and BonusCount instead of expecting fixed amounts. Coins from the box go to
 * StaticVariables.StoreCoins, not to _iTotalCoins, and stars to _iStarsCollected.
 */
using FortyRounds.Game.Core;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Tests.Rewards;

public class MagicBoxTests
{
    /// <summary>
    /// Opens the box directly and not through MenuRewards.OpenMagicBox, so no stars are needed and
    /// the star price plays no part.
    /// </summary>
    static RewardRig OpenBox(out MagicBoxHandler box)
    {
        var rig = new RewardRig();
        rig.Load("Menu");
        box = MenuRewards.Build().MagicBox!;
        box.Open();
        rig.host.Run(1);
        return rig;
    }

    // One bonus cycle: tap, then the 0.5 s wait and the 2.7 s show.
    static void Tap(RewardRig rig, MagicBoxHandler box)
    {
        box.BoxClick();
        rig.Seconds(MagicBoxHandler.BonusDelay + MagicBoxHandler.BonusShowSeconds + 0.05f);
    }

    [Fact]
    public void ASeriesOfThreeTapsPaysEveryBonusAndEndsInTheGetMorePanel()
    {
        using var rig = OpenBox(out var box);
        int coins = 0, stars = 0;
        for (int t = 1; t <= 3; t++)
        {
            Assert.True(box.MagicBoxClickTriggerButton!.gameObject.activeSelf, $"tap {t} is offered");
            int coinsBefore = StaticVariables.StoreCoins, starsBefore = StaticVariables._iStarsCollected;
            box.BoxClick();
            box.BoxClick();   // the tap area is gone: a second tap in the cycle draws nothing
            Assert.False(box.MagicBoxClickTriggerButton.gameObject.activeSelf);
            // Steps just past the delay, when the bonus has been drawn and can be read.
            rig.Seconds(MagicBoxHandler.BonusDelay + 0.05f);
            Assert.Equal(t, box.RecievedGiftCount);
            bool isCoins = box.BonusObj == box.BonusTypes[0];
            string shown = box.BonusObj!.transform.GetChild(0).gameObject.GetComponent<Engine.UI.Text>()!.text!;
            // A coin bonus is worth 50 per count, so a count of 4 shows +200, while a star bonus
            // of 2 shows +2.
            Assert.Equal("+" + (isCoins ? box.BonusCount * 50 : box.BonusCount), shown);
            // The coin flight launches ten coins whatever the amount; the star flight launches one
            // star for each star won.
            Assert.Equal(isCoins ? 10 : box.BonusCount, (isCoins ? box.coinRef : box.starRef)!.Launched);
            // Together with the 0.05 s already passed, this stops 0.05 s short of PayDelay into
            // the show, so nothing may be paid yet. The next step ends 0.05 s after the show.
            rig.Seconds(MagicBoxHandler.PayDelay - 0.1f);
            Assert.Equal(coinsBefore, StaticVariables.StoreCoins);
            rig.Seconds(MagicBoxHandler.BonusShowSeconds - MagicBoxHandler.PayDelay + 0.1f);
            if (isCoins) { Assert.InRange(StaticVariables.StoreCoins - coinsBefore, 50, 250); coins += StaticVariables.StoreCoins - coinsBefore; }
            else { Assert.InRange(StaticVariables._iStarsCollected - starsBefore, 1, 3); stars += StaticVariables._iStarsCollected - starsBefore; }
        }
        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.Equal(coins, StaticVariables.StoreCoins);
        Assert.True(box.G_GetMoreStars!.activeSelf);
        Assert.True(box.ClaimBtn!.activeSelf);
        Assert.False(box.HelpHandImg!.activeSelf);
        Assert.Equal(ChestAnimator.CapClose, box.MagicBoxAnimator!.LastTrigger);
    }

    [Fact]
    public void TheGetMoreOfferBuysThreeMoreTapsForAVideoThreeTimesPerOpeningAndTheFourthIsDisabled()
    {
        using var rig = OpenBox(out var box);
        for (int series = 1; series <= 4; series++)
        {
            for (int t = 0; t < 3; t++) Tap(rig, box);
            Assert.True(box.ClaimBtn!.activeSelf);
            // After the fourth series the three offers are used up: the claim button is still
            // shown but disabled, and the get-more panel is hidden.
            bool offered = series <= 3;
            Assert.Equal(offered, box.ClaimBtn.GetComponent<Engine.UI.Button>()!.interactable);
            Assert.Equal(offered, box.G_GetMoreStars!.activeSelf);
            int stars = StaticVariables._iStarsCollected;
            box.ClaimBtnClick();
            // Calling the handler bypasses the button's interactable flag, so the handler itself
            // has to refuse a repeat as well as a claim with no offers left.
            box.ClaimBtnClick();
            Assert.Equal(offered ? 1 : 0, rig.ads.pendingVideos.Count);
            if (!offered) break;
            rig.ads.Answer(false);
            Assert.True(box.G_GetMoreStars.activeSelf, "an unearned video leaves the offer");
            Assert.True(box.ClaimBtn.GetComponent<Engine.UI.Button>()!.interactable);
            box.ClaimBtnClick();
            rig.ads.Answer(true);
            // The video buys taps and not stars, so the star count must not move.
            Assert.Equal(stars, StaticVariables._iStarsCollected);
            Assert.Equal(0, box.RecievedGiftCount);
            Assert.True(box.MagicBoxClickTriggerButton!.gameObject.activeSelf, "a new series is offered");
        }
        box.NoThanksBtnClick();
        Assert.False(box.IsOpen);

        // A new opening gives back all the offers and starts the series from zero.
        box.Open();
        Assert.Equal(MagicBoxHandler.GetMoreOffers, box.GetMoreKeysPossibleCount);
        Assert.Equal(0, box.RecievedGiftCount);
    }

    [Fact]
    public void An_opening_from_the_menu_costs_its_stars_with_the_first_bonus_and_a_box_left_untapped_costs_nothing()
    {
        // Two stars above the price, so that exactly 2 remain once the price alone has been taken.
        using var rig = new RewardRig(prepare: s => s.SetInt("StarsCount", StaticVariables.MagicBoxStarPrice + 2));
        rig.Load("Menu");
        var box = MenuRewards.Build().MagicBox!;
        Assert.True(MenuRewards.OpenMagicBox());
        rig.host.Run(1);
        box.Close();
        Assert.Equal(StaticVariables.MagicBoxStarPrice + 2, StaticVariables._iStarsCollected);

        Assert.True(MenuRewards.OpenMagicBox());
        box.BoxClick();
        rig.Seconds(MagicBoxHandler.BonusDelay + 0.05f);
        // The star bonus is drawn but not yet paid at this point, so the count below shows the
        // price alone; the bonus arrives during the show.
        int bonusStars = box.BonusObj == box.BonusTypes[1] ? box.BonusCount : 0;
        Assert.Equal(2, StaticVariables._iStarsCollected);
        rig.Seconds(MagicBoxHandler.BonusShowSeconds);
        Assert.Equal(2 + bonusStars, StaticVariables._iStarsCollected);
        box.Close();
        // Whether the box opens again depends on the draw: a star bonus of 3 leaves 5 stars, a
        // coin bonus leaves 2, and either is compared with the price.
        Assert.Equal(2 + bonusStars >= StaticVariables.MagicBoxStarPrice, MenuRewards.OpenMagicBox());
    }

    [Fact]
    public void TheBoxCannotBeLeftWhileABonusIsOnItsWay()
    {
        using var rig = OpenBox(out var box);
        box.BoxClick();
        // A close during the cycle is ignored, since the bonus has not been paid yet; after the
        // show the same call works.
        box.Close();
        Assert.True(box.IsOpen);
        Assert.Equal(ChestAnimator.CapOpen, box.MagicBoxAnimator!.LastTrigger);
        rig.Seconds(MagicBoxHandler.BonusDelay + MagicBoxHandler.BonusShowSeconds + 0.05f);
        // The bonus may be coins or stars, so the two balances are added to prove that something
        // was paid.
        int paid = StaticVariables.StoreCoins + StaticVariables._iStarsCollected;
        Assert.True(paid > 0);
        box.Close();
        Assert.False(box.IsOpen);
    }
}
