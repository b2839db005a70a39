/*
 * Opens each paying page, reads the amount off its labels through Drawn.Number and compares it
 * with the change in the stored balance. Each test follows the same order: open the page, let time
 * pass until the label is drawn, claim, then check the store, the page's total where it has one,
 * and finally the ledger. The waits are tied to the pages' own delays, so a bonus is read while it
 * is on show and the balance after it is paid.
 */
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Tests.LevelEnd;
using FortyRounds.Game.Tests.Rewards;

namespace FortyRounds.Game.Tests.Economy;

/// <summary>
/// Every paying page pays what it draws: the amount is read from the page's own labels as the player sees
/// them and compared with what the store received, and the game's ledger agrees.
/// </summary>
public class ShownEqualsPaidTests
{
    static int Coins => StaticVariables._iTotalCoins;
    /// <summary>
    /// Gems are kept in StoreCoins, a balance apart from the TotalCoins behind Coins, despite the
    /// similar names.
    /// </summary>
    static int Gems => StaticVariables.StoreCoins;
    static int Stars => StaticVariables._iStarsCollected;

    /// <summary>
    /// Closes the books and expects no mismatch. The number of claims is checked too, because a
    /// page that never reported to the ledger would have equal sums of zero.
    /// </summary>
    static void AssertLedgerClean(RewardKind kind, int claims)
    {
        var ledger = EconomyLedger.Current!;
        ledger.CloseBooks();
        Assert.Empty(ledger.MismatchLines);
        Assert.Equal(claims, ledger[kind].Claims);
        Assert.Equal(ledger[kind].SumShown, ledger[kind].SumPaid);
    }

    [Fact]
    public void The_level_complete_page_pays_the_reward_it_counts_up_to()
    {
        using var rig = new LevelRig(level: 5, set: 2, prepare: s => { s.SetInt("TotalCoins", 300); s.SetInt("SelectedChar", 3); });
        rig.ui.CompletePage.Open(true);
        // The reward counts up on the page, so the frames are run before the label is read; a
        // number caught halfway would be too small. The store began at 300, so a drawn 200, for
        // example, must leave 500.
        rig.host.Run(150);
        int drawn = Drawn.Number(rig.ui.CompletePage.Text_LvlCoins!);
        Assert.Equal(300 + drawn, Coins);
        Assert.Equal(Coins, Drawn.Number(rig.ui.CompletePage.Text_TotalCoins!));
        AssertLedgerClean(RewardKind.LevelComplete, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_gift_box_pays_the_amount_its_open_box_shows(bool setGift)
    {
        using var rig = new RewardRig();
        rig.Load("Level");
        GiftBoxesPage page = setGift ? rig.level!.GiftPage : rig.level!.DailyGift;
        page.Open();
        for (int box = 0; box < GiftBoxesPage.BoxCount; box++)
        {
            int before = Coins;
            // A box may take more than one click, or a video, before it opens. A waiting video is
            // answered as watched, and the limit of four clicks turns a box that never opens into
            // a failed assertion instead of an endless loop.
            for (int tap = 0; tap < 4 && !page.IsBoxOpened(box); tap++)
            {
                page.OnGiftClick(box);
                if (rig.ads.pendingVideos.Count > 0) rig.ads.Answer(true);
            }
            Assert.True(page.IsBoxOpened(box));
            var label = page._gGiftObjs[box]!.transform.GetChild(0).gameObject.GetComponentInChildren<Text>()!;
            // An inactive label could hold the right number without the player seeing it, so it
            // must be active before it is read.
            Assert.True(label.gameObject.activeInHierarchy, "the open box shows its reward");
            Assert.Equal(before + Drawn.Number(label), Coins);
        }
        // The page's total gets two seconds to settle, while the store was already checked after
        // each box.
        rig.Seconds(2f);
        Assert.Equal(Coins, Drawn.Number(page.Text_TotalCoins!));
        AssertLedgerClean(setGift ? RewardKind.SetGift : RewardKind.DailyGift, GiftBoxesPage.BoxCount);
    }

    /// <summary>
    /// The welcome gift appears only undoubled: its branch below uses the same claim action in both
    /// places.
    /// </summary>
    public static TheoryData<string, bool> AmountPages => new()
    {
        { "offline", false }, { "offline", true }, { "daily bonus", false }, { "daily bonus", true }, { "welcome", false },
    };

    [Theory]
    [MemberData(nameof(AmountPages))]
    public void The_amount_pages_pay_what_they_show_and_twice_it_for_an_earned_double(string which, bool doubled)
    {
        using var rig = new RewardRig();
        rig.Load("Menu");
        var pages = MenuRewards.Build();
        NumberText amount;
        Action claim, claimDouble;
        RewardKind kind;
        switch (which)
        {
            case "offline":
                pages.OfflineEarnings!.Open(3.5);
                (amount, claim, claimDouble, kind) = (pages.OfflineEarnings.CoinsTxt!, pages.OfflineEarnings.ClaimBtnClick, pages.OfflineEarnings.Claim_DoubleClick, RewardKind.OfflineEarnings);
                break;
            case "daily bonus":
                pages.DailyBonus!.Open();
                (amount, claim, claimDouble, kind) = (pages.DailyBonus.Text_Amount!, pages.DailyBonus.ClaimBtnClick, pages.DailyBonus.ClaimVideoBtnClick, RewardKind.DailyBonus);
                break;
            default:
                pages.WelcomeGift!.Open();
                (amount, claim, claimDouble, kind) = (pages.WelcomeGift.Text_Amount!, pages.WelcomeGift.claimBtnClick, pages.WelcomeGift.claimBtnClick, RewardKind.WelcomeGift);
                break;
        }
        // One frame lets the page draw its amount before it is read.
        rig.host.Run(1);
        int shown = Drawn.Number(amount);
        Assert.True(shown > 0);
        int before = Coins;
        // The double is paid only for a video answered with true: a label of 500 must then add
        // 1000. The coins are compared with no frame run in between, so the payment has to land at
        // once.
        if (doubled) { claimDouble(); rig.ads.Answer(true); }
        else claim();
        Assert.Equal(before + (doubled ? 2 * shown : shown), Coins);
        rig.host.Run(1);
        // A doubled claim must balance as well, so the ledger has to hold the doubled amount as
        // shown, not the label's single one.
        AssertLedgerClean(kind, 1);
    }

    [Fact]
    public void The_magic_box_pays_every_bonus_it_shows_into_gems_or_stars()
    {
        using var rig = new RewardRig();
        rig.Load("Menu");
        var box = MenuRewards.Build().MagicBox!;
        box.Open();
        rig.host.Run(1);
        for (int tap = 0; tap < MagicBoxHandler.TapsPerSeries; tap++)
        {
            int gems = Gems, stars = Stars;
            box.BoxClick();
            // Stops just after the bonus appears and before its show time is over, so the label is
            // read while it belongs to this tap.
            rig.Seconds(MagicBoxHandler.BonusDelay + 0.05f);
            var label = box.BonusObj!.transform.GetChild(0).gameObject.GetComponent<Text>()!;
            int shown = Drawn.Number(label);
            // The first bonus type is gems and anything else counts as stars. The balance that was
            // not chosen is checked too, and must stay as it was.
            bool isGems = box.BonusObj == box.BonusTypes[0];
            rig.Seconds(MagicBoxHandler.BonusShowSeconds);
            Assert.Equal(gems + (isGems ? shown : 0), Gems);
            Assert.Equal(stars + (isGems ? 0 : shown), Stars);
            Assert.Equal(Gems, Drawn.Number(box.CoinsCountTxt!));
        }
        AssertLedgerClean(RewardKind.MagicBox, MagicBoxHandler.TapsPerSeries);
    }

    [Fact]
    public void The_reminder_chest_pays_the_gems_its_bonus_shows()
    {
        using var rig = new RewardRig();
        rig.Load("Menu");
        var chest = MenuRewards.Build().ReminderChest!;
        chest.Open();
        rig.host.Run(1);
        chest.ClaimClick();
        // The extra 0.05 seconds carries the clock just past the delay, so the bonus is surely
        // there to be read.
        rig.Seconds(NotificationRewardHandlerNew.BonusDelay + 0.05f);
        int shown = Drawn.Number(chest.BonusObj!.transform.GetChild(0).gameObject.GetComponent<Text>()!);
        rig.Seconds(NotificationRewardHandlerNew.PayDelay + 0.1f);
        // No earlier balance is subtracted, so this relies on a fresh rig starting with no gems.
        Assert.Equal(shown, Gems);
        rig.Seconds(1f);
        Assert.Equal(Gems, Drawn.Number(chest.CoinsCountTxt!));
        AssertLedgerClean(RewardKind.ReminderChest, 1);
    }
}
