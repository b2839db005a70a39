/*
 * Drives the economy ledger through a minimal page and through direct calls, then checks the
 * totals it kept. The page reports in three steps: Shown when it opens, Claimed with the amount
 * its label holds, and PayAndRecord around the payment itself; the tests then call CloseBooks
 * before they read the mismatches. The ledger and the balances are reached through static members,
 * so a GameHost has to be built first. The last test leaves the ledger aside and checks that a
 * coin payment stops at the largest int.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Economy;

/// <summary>The economy ledger names a page that shows one amount and pays another.</summary>
public class EconomyLedgerTests
{
    /// <summary>A page as a careless change could leave it: it draws one amount and pays another.</summary>
    sealed class CarelessPage : Behaviour
    {
        public NumberText? amount;
        public int pays;

        public void Open(int shows)
        {
            EconomyLedger.Shown(RewardKind.DailyBonus);
            amount!.value = shows;
        }

        public void Claim()
        {
            // The claim takes its amount from the label and the payment takes its own from pays,
            // so the two can differ. PayAndRecord is handed no amount, so the sum it books has to
            // come from the payment itself.
            EconomyLedger.Claimed(RewardKind.DailyBonus, Balance.Coins, amount!.value);
            EconomyLedger.PayAndRecord(RewardKind.DailyBonus, Balance.Coins, () => RewardPayments.AddTotalCoins(pays));
        }
    }

    static GameHost Host(LogCapture log) => new(new GameHostOptions { Seed = 1, Store = new MemoryKeyValueStore(), Log = log.Logger });

    static CarelessPage Page(int pays)
    {
        var go = new GameObject("CarelessPage");
        var page = go.AddComponent<CarelessPage>();
        page.amount = NumberText.Create("Amount", go.transform, 60f, Color.white);
        page.pays = pays;
        return page;
    }

    /// <summary>
    /// Showing 500 and paying 600 gives SumShown 500, SumPaid 600 and one mismatch; paying 0
    /// against 1000 shown is one mismatch as well.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 0)]
    [InlineData(500, 600, 1)]
    [InlineData(1000, 0, 1)]
    public void A_page_that_pays_other_than_it_shows_is_named(int shows, int pays, int mismatches)
    {
        var log = new LogCapture();
        using var host = Host(log);
        var page = Page(pays);
        page.Open(shows);
        page.Claim();
        var ledger = EconomyLedger.Current!;
        ledger.CloseBooks();
        var entry = ledger[RewardKind.DailyBonus];
        Assert.Equal(1, entry.TimesShown);
        Assert.Equal(shows, entry.SumShown);
        Assert.Equal(pays, entry.SumPaid);
        Assert.Equal(mismatches, ledger.MismatchCount);
        if (mismatches > 0)
        {
            var line = Assert.Single(ledger.MismatchLines);
            Assert.Contains("DailyBonus", line);
            // The invariant culture keeps the expected digits the same whatever the machine's
            // language settings.
            Assert.Contains(shows.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
            Assert.Contains(log.Warnings, w => w.Contains("Economy ledger"));
        }
    }

    [Fact]
    public void A_claim_never_paid_and_a_payment_never_shown_are_both_mismatches_and_each_game_keeps_its_own_books()
    {
        var log = new LogCapture();
        using (var host = Host(log))
        {
            // The two entries are of different kinds, so neither can stand in for the other's
            // missing half: each gives its own mismatch, two in all.
            EconomyLedger.Claimed(RewardKind.MagicBox, Balance.Gems, 250);
            EconomyLedger.Paid(RewardKind.ReminderChest, Balance.Gems, 1000);
            var ledger = EconomyLedger.Current!;
            ledger.CloseBooks();
            Assert.Equal(2, ledger.MismatchCount);
            Assert.Contains(ledger.MismatchLines, l => l.Contains("nothing was paid"));
            Assert.Contains(ledger.MismatchLines, l => l.Contains("without showing"));
        }
        // The first host is disposed by now, and its two mismatches must not carry over into the
        // new game's ledger.
        using (var other = Host(log))
            Assert.Equal(0, EconomyLedger.Current!.MismatchCount);
    }

    [Fact]
    public void A_payment_past_the_largest_balance_saturates_and_is_logged_once()
    {
        var log = new LogCapture();
        using var host = Host(log);
        host.Store.SetInt("TotalCoins", int.MaxValue - 10);
        // From ten below the maximum, adding 100 would overflow an int, so the payment must return
        // int.MaxValue. The second payment starts at the limit, and must stay there without a
        // second warning.
        Assert.Equal(int.MaxValue, RewardPayments.AddTotalCoins(100));
        Assert.Equal(int.MaxValue, RewardPayments.AddTotalCoins(100));
        Assert.Equal(int.MaxValue, StaticVariables._iTotalCoins);
        Assert.Equal(1, log.WarningsAbout("most it can hold"));
    }
}
