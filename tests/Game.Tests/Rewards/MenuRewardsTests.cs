/*
 * Checks which reward a menu opening shows and what that reward pays. The choice is tested first
 * as plain functions of hours, stars and flags; the other tests load the menu scene in a rig, call
 * MenuRewards.OnMenuOpened and work the page that the returned value names. Earlier visits live in
 * a key-value store, so a returning player is set up by writing the store before the rig is built,
 * and a restart by building a second rig on the same store. The callback given to OnMenuOpened
 * runs once the reward page is done with, or at once when there is no reward.
 */
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Tests.Rewards;

public class MenuRewardRulesTests
{
    /// <summary>
    /// The welcome gift beats the rest. Time away counts on the first opening alone: from 1 hour it
    /// gives offline earnings, from 24 the notification reward, and both go before a due daily
    /// bonus, as the row with 23.9 hours away and 30 since the daily gift shows. The daily bonus is
    /// due at 24 hours. Stars bring the magic box at 10 but not at 9, and not when the last
    /// argument already equals the star count, as with 12 and 12.
    /// </summary>
    [Theory]
    [InlineData(true, true, 50.0, 50.0, 9, 0, MenuReward.WelcomeGift)]
    [InlineData(false, true, 0.99, 2.0, 0, 0, MenuReward.None)]
    [InlineData(false, true, 1.0, 2.0, 0, 0, MenuReward.OfflineEarnings)]
    [InlineData(false, true, 23.9, 30.0, 5, 0, MenuReward.OfflineEarnings)]
    [InlineData(false, true, 24.0, 30.0, 5, 0, MenuReward.NotificationReward)]
    [InlineData(false, false, 30.0, 2.0, 0, 0, MenuReward.None)]
    [InlineData(false, false, 30.0, 24.0, 5, 0, MenuReward.DailyBonus)]
    [InlineData(false, true, 0.5, 23.9, 10, 0, MenuReward.MagicBox)]
    [InlineData(false, true, 0.5, 2.0, 12, 12, MenuReward.None)]
    [InlineData(false, true, 0.5, 2.0, 9, 0, MenuReward.None)]
    public void EachMenuOpeningShowsAtMostOneRewardByItsOccasion(bool welcome, bool first, double away, double sinceDaily, int stars, int shown, MenuReward expected)
        => Assert.Equal(expected, MenuRewardRules.Choose(welcome, first, away, sinceDaily, stars, shown));

    /// <summary>
    /// Hours are cut to whole ones and capped at five before the rate is applied: 2.5 hours give 2
    /// x 200 = 400, and 30 hours give 5 x 200 = 1000. Negative and NaN hours pay nothing.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.9, 0)]
    [InlineData(1.0, 200)]
    [InlineData(2.5, 400)]
    [InlineData(4.9, 800)]
    [InlineData(5.0, 1000)]
    [InlineData(30.0, 1000)]
    [InlineData(-1.5, 0)]
    [InlineData(double.NaN, 0)]
    public void OfflineEarningsPayWholeHoursCappedAtFiveAndNeverANegativeAmount(double hours, int coins)
        => Assert.Equal(coins, OfflineEarningsPage.EarningsFor(hours, 200));
}

public class MenuRewardsTests
{
    /// <summary>
    /// Loads the menu without calling OnMenuOpened, so that a test can first change the state or
    /// pass its own callback.
    /// </summary>
    static RewardRig Menu(IKeyValueStore? store = null, DateTime? now = null)
    {
        var rig = new RewardRig(store, now);
        rig.Load("Menu");
        return rig;
    }

    [Fact]
    public void TheFirstStartShowsTheWelcomeGiftWhichPaysOnceAndThenLetsTheMenuGoOn()
    {
        var store = new MemoryKeyValueStore();
        int continued = 0;
        using (var rig = Menu(store))
        {
            Assert.Equal(MenuReward.WelcomeGift, MenuRewards.OnMenuOpened(() => continued++));
            rig.host.Run(2);
            var page = WelcomeGiftPage.instance!;
            Assert.True(page.IsOpen);
            // The menu has to wait: the callback runs when the page closes, CloseDelay after the
            // claim, and not at the claim itself.
            Assert.Equal(0, continued);
            page.claimBtnClick();
            page.claimBtnClick();
            Assert.Equal(WelcomeGiftPage.DefaultReward, StaticVariables._iTotalCoins);
            rig.Seconds(WelcomeGiftPage.CloseDelay + 0.1f);
            Assert.False(page.IsOpen);
            Assert.Equal(1, continued);
            // A second opening in the same session has no reward to show, so the callback runs
            // straight away.
            Assert.Equal(MenuReward.None, MenuRewards.OnMenuOpened(() => continued++));
            Assert.Equal(2, continued);
        }
        // The store outlives the first rig, so this is a restart five minutes later. The gift must
        // not come back, and the saved total must still hold a single payment.
        using var again = Menu(store, RewardRig.Start + TimeSpan.FromMinutes(5));
        Assert.NotEqual(MenuReward.WelcomeGift, MenuRewards.OnMenuOpened());
        Assert.Equal(WelcomeGiftPage.DefaultReward, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void TheWelcomeGiftPaysTheDispatchersAmount()
    {
        using var rig = Menu();
        var ad = AdServices.EnsureCreated(GameContext.Of(rig.host), drivesFirstLoading: false);
        // Set before the menu opening, this amount takes the place of DefaultReward.
        ad.WelcomeGiftReward = 750;
        MenuRewards.OnMenuOpened();
        WelcomeGiftPage.instance!.claimBtnClick();
        Assert.Equal(750, StaticVariables._iTotalCoins);
        Assert.False(WelcomeGiftPage.instance.ClaimBtn!.GetComponent<Engine.UI.Button>()!.interactable);
    }

    /// <summary>
    /// Builds the store of a returning player. The welcome state is written too, because a welcome
    /// gift would otherwise take the opening. Both times are counted back from RewardRig.Start, so
    /// the hours hold for a rig that starts at that moment.
    /// </summary>
    static IKeyValueStore Returning(double hoursAway, double hoursSinceDaily)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(RewardKeys.WelcomeGiftState, 2);
        store.SetString(RewardKeys.OfflineEarningsLastTime, RewardMoment.Encode(DateTime.SpecifyKind(RewardRig.Start - TimeSpan.FromHours(hoursAway), DateTimeKind.Utc)));
        store.SetString(RewardKeys.DailyGiftLastTime, RewardMoment.Encode(DateTime.SpecifyKind(RewardRig.Start - TimeSpan.FromHours(hoursSinceDaily), DateTimeKind.Utc)));
        return store;
    }

    /// <summary>
    /// 3.7 hours away count as 3 and offer 600, or 1200 doubled; 12 hours are capped at 5 and offer
    /// 1000, or 2000 doubled.
    /// </summary>
    [Theory]
    [InlineData(3.7, false, 600)]
    [InlineData(3.7, true, 1200)]
    [InlineData(12.0, true, 2000)]
    public void AReturningPlayerIsOfferedWholeHoursAwayAndTheDoublePaysTwice(double away, bool doubled, int paid)
    {
        using var rig = Menu(Returning(away, 2));
        Assert.Equal(MenuReward.OfflineEarnings, MenuRewards.OnMenuOpened());
        var page = OfflineEarningsPage.Instance!;
        Assert.Equal(paid / (doubled ? 2 : 1), page.offlineEarningcount);
        // The away clock restarts when the offer is shown, before any claim, so the same hours
        // cannot be offered twice.
        Assert.Equal(rig.clock.Now.Ticks, rig.StoredTicks(RewardKeys.OfflineEarningsLastTime));
        // The repeated double and the plain claim come before the video is answered and must not
        // pay on top of it.
        if (doubled) { page.Claim_DoubleClick(); page.Claim_DoubleClick(); page.ClaimBtnClick(); rig.ads.Answer(true); }
        else { page.ClaimBtnClick(); page.ClaimBtnClick(); }
        Assert.Equal(paid, StaticVariables._iTotalCoins);
        rig.Seconds(OfflineEarningsPage.CloseDelay + 0.1f);
        Assert.False(page.IsOpen);
        Assert.Equal(MenuReward.None, MenuRewards.OnMenuOpened());
    }

    [Fact]
    public void AfterADayAwayTheReminderChestPaysAThousandStoreCoinsOnceInsteadOfOfflineEarnings()
    {
        // 30 hours away is past the 24-hour limit, while a daily gift 2 hours ago keeps the daily
        // bonus out of the way.
        using var rig = Menu(Returning(30, 2));
        int continued = 0;
        Assert.Equal(MenuReward.NotificationReward, MenuRewards.OnMenuOpened(() => continued++));
        var chest = NotificationRewardHandlerNew.Instance!;
        rig.Seconds(0.6f);
        Assert.True(chest.HelpHandImg!.activeSelf);
        // The hint points down at the claim from just above it (it once sat under it, pointing at nothing).
        var hint = RectTransform.Of(chest.HelpHandImg).GetScreenRect();
        var claim = RectTransform.Of(chest.ClaimBtn!).GetScreenRect();
        Assert.InRange(hint.center.X, claim.center.X - 1f, claim.center.X + 1f);
        // Screen y grows downwards here, so a positive difference puts the middle of the hint
        // above the top edge of the claim. A hint 40 high may be at most 60 away.
        Assert.InRange(claim.yMin - hint.center.Y, 0f, hint.height * 1.5f);
        chest.ClaimClick();
        chest.ClaimClick();
        Assert.False(chest.HelpHandImg.activeSelf);
        // The payment falls between 2.3 and 2.6 s after the claim, and the continue button stays
        // hidden until then.
        rig.Seconds(2.3f);
        Assert.Equal(0, StaticVariables.StoreCoins);
        Assert.False(chest.ContinueBtn!.activeSelf);
        rig.Seconds(0.3f);
        Assert.Equal(NotificationRewardHandlerNew.Reward, StaticVariables.StoreCoins);
        Assert.True(chest.ContinueBtn.activeSelf);
        Assert.Equal(0, StaticVariables._iTotalCoins);
        chest.ContinueBtnClick();
        Assert.Equal(1, continued);
        Assert.Equal(MenuReward.None, MenuRewards.OnMenuOpened());
        Assert.Equal(NotificationRewardHandlerNew.Reward, StaticVariables.StoreCoins);
    }

    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 2000)]
    public void ADueDailyGiftOnAQuickReturnShowsTheDailyBonusWhichPaysAndRestartsTheDailyClock(bool doubled, int paid)
    {
        // Half an hour away is too short for offline earnings, which would go first, and 26 hours
        // make the daily gift due.
        using var rig = Menu(Returning(0.5, 26));
        Assert.Equal(MenuReward.DailyBonus, MenuRewards.OnMenuOpened());
        var page = DailyGiftPage.Instance!;
        // The daily clock restarts as the page is shown, whether or not the bonus is claimed
        // later.
        Assert.Equal(rig.clock.Now.Ticks, rig.StoredTicks(RewardKeys.DailyGiftLastTime));
        // The second button must add nothing once the bonus is paid. This matters for the close
        // too, since closing an unclaimed page pays.
        if (doubled) { page.ClaimVideoBtnClick(); rig.ads.Answer(true); page.ClaimBtnClick(); }
        else { page.ClaimBtnClick(); page.CloseBtnClick(); }
        Assert.Equal(paid, StaticVariables._iTotalCoins);
        rig.Seconds(DailyGiftPage.CloseDelay + 0.1f);
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void ClosingTheDailyBonusUnclaimedStillPaysThePlainBonus()
    {
        using var rig = Menu(Returning(0.5, 26));
        MenuRewards.OnMenuOpened();
        DailyGiftPage.Instance!.CloseBtnClick();
        Assert.Equal(DailyGiftPage.DefaultBonus, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void StarsThatPayForTheMagicBoxOpenItOnceFromTheMenu()
    {
        // Both times are too short for a timed reward, which leaves the stars to decide.
        using var rig = Menu(Returning(0.2, 2));
        RewardStars.Collect(StaticVariables.MagicBoxStarPrice - 1);
        Assert.Equal(MenuReward.None, MenuRewards.OnMenuOpened());
        RewardStars.Collect(1);
        Assert.Equal(MenuReward.MagicBox, MenuRewards.OnMenuOpened());
        Assert.True(MagicBoxHandler.Instance!.IsOpen);
        Assert.Equal(StaticVariables.MagicBoxStarPrice, MagicBoxHandler.Instance.StarPrice);
        // The star count at this offer is remembered. Closing the box untapped costs no stars, so
        // the price is still covered afterwards, and it is this record that keeps the next opening
        // from offering the box again.
        Assert.Equal(StaticVariables.MagicBoxStarPrice, StaticVariables._iStarsPrevCollected);
        MagicBoxHandler.Instance.Close();
        Assert.Equal(MenuReward.None, MenuRewards.OnMenuOpened());
    }

    [Fact]
    public void TimeSpentPlayingIsNotCountedAsTimeAway()
    {
        var store = Returning(0.1, 2);
        using (var rig = Menu(store))
        {
            MenuRewards.OnMenuOpened();
            // After each hour on the clock the rig runs long enough for the session to stamp the
            // player's presence. Without those stamps the stored time would fall three hours
            // behind.
            for (int i = 0; i < 3; i++) { rig.clock.Advance(TimeSpan.FromHours(1)); rig.Seconds(RewardSession.PresenceStampSeconds); }
        }
        // Comes back 3 h 20 min after the start. Counted from the last stamp that is roughly 20
        // minutes away, under the hour that offline earnings need.
        using var back = Menu(store, RewardRig.Start + TimeSpan.FromHours(3) + TimeSpan.FromMinutes(20));
        Assert.NotEqual(MenuReward.OfflineEarnings, MenuRewards.OnMenuOpened());
        Assert.True(RewardSession.Instance!.AwayHours < 1, $"away {RewardSession.Instance.AwayHours} h");
    }
}
