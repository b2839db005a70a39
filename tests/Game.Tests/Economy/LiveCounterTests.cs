/*
 * Checks that coin counters follow the stored TotalCoins value whichever code changed it. The
 * tests change the store through pages or directly, run a frame and compare the counters with the
 * store. A counter that is still animating is allowed to lag as long as its count ends at the
 * stored balance; a count towards another number is cut short. Frames must be run between the
 * change and the check, because the labels catch up only then.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Menu.Upgrade;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Tests.LevelEnd;

namespace FortyRounds.Game.Tests.Economy;

/// <summary>Every counter on screen shows the stored balance the frame after anything changes it.</summary>
public class LiveCounterTests
{
    /// <summary>
    /// The names choose the branch of the switch in the test below. A new one needs its own case
    /// there, or it falls to the default branch and merely writes the store.
    /// </summary>
    public static TheoryData<string> LevelPayments => new() { "buy a character", "daily gift box", "gift page box", "written by anyone" };

    [Theory]
    [MemberData(nameof(LevelPayments))]
    public void The_level_coin_counter_follows_every_payment_and_purchase_the_next_frame(string change)
    {
        using var rig = new LevelRig(prepare: s => s.SetInt("TotalCoins", 4650));
        var hud = UIController.Instance!.T_Coins!;
        Assert.Equal(4650, hud.value);

        switch (change)
        {
            case "buy a character":
                var page = UpgradeManager.Instance!;
                page.Open();
                page.Buy_Gun(1);
                break;
            case "daily gift box":
                DailyGift.Instance!.Open();
                DailyGift.Instance.OnGiftClick(0);
                break;
            case "gift page box":
                GiftPageHandler.Instance!.Open();
                GiftPageHandler.Instance.OnGiftClick(0);
                break;
            default:
                rig.Store.SetInt("TotalCoins", 4150);
                break;
        }
        // The expected balance is read back because the amount depends on the case. The inequality
        // guards against a change that did nothing, after which the counters would agree without
        // having moved.
        int stored = StaticVariables._iTotalCoins;
        Assert.NotEqual(4650, stored);
        rig.host.Run(1);
        // One frame after the change a page may still be counting, so its target is compared;
        // after 120 more frames the value itself must have arrived.
        AssertShownCoins(stored, allowCounting: true);
        rig.host.Run(120);
        AssertShownCoins(stored, allowCounting: false);
        // The daily gift page is closed before the level's own counter is looked at, and that
        // counter is compared only if it is active.
        if (DailyGift.Instance!.IsOpen) DailyGift.Instance.Close();
        rig.host.Run(1);
        if (hud.gameObject.activeInHierarchy) Assert.Equal(stored, hud.value);
    }

    // Every coin counter on screen shows the stored balance (or, while a page counts, is on its way to it).
    static void AssertShownCoins(int stored, bool allowCounting)
    {
        // Counts the counters really compared, since a loop that skipped them all would otherwise
        // pass.
        int seen = 0;
        foreach (var counter in GameObject.FindObjectsOfType<BalanceCounter>())
        {
            if (counter.balance != Balance.Coins || !counter.gameObject.activeInHierarchy || counter.number == null) continue;
            seen++;
            if (allowCounting && counter.number.IsCounting) Assert.Equal(stored, counter.number.CountTarget);
            else Assert.Equal(stored, counter.number.value);
        }
        Assert.True(seen > 0, "a coin counter is on screen");
    }

    /// <summary>
    /// Both negative balances must be drawn as 0, down to the smallest int, which has no positive
    /// counterpart.
    /// </summary>
    [Theory]
    [InlineData(-500, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_bad_stored_balance_shows_as_the_nearest_sound_value(int stored, int shown)
    {
        using var rig = new LevelRig(prepare: s => s.SetInt("TotalCoins", stored));
        rig.host.Run(1);
        Assert.Equal(shown, UIController.Instance!.T_Coins!.value);
        // The same key is now written as text: "1200" must still be read as the number 1200, while
        // "lots" is no number and must show as 0.
        rig.Store.SetString("TotalCoins", "1200");
        rig.host.Run(1);
        Assert.Equal(1200, UIController.Instance.T_Coins.value);
        rig.Store.SetString("TotalCoins", "lots");
        rig.host.Run(1);
        Assert.Equal(0, UIController.Instance.T_Coins.value);
    }

    [Fact]
    public void A_page_counting_up_to_the_new_balance_is_left_to_finish_its_count()
    {
        using var rig = new LevelRig(prepare: s => s.SetInt("TotalCoins", 100));
        var label = UIController.Instance!.T_Coins!;
        // The count runs for one second towards 900, the value stored on the next line. Two frames
        // in it must still be between 100 and 899; a counter that snapped to the store would
        // already show 900.
        label.CountTo(100, 900, 1f);
        rig.Store.SetInt("TotalCoins", 900);
        rig.host.Run(2);
        Assert.True(label.IsCounting);
        Assert.InRange(label.value, 100, 899);
        rig.host.Run(70);
        Assert.Equal(900, label.value);

        // A count towards anything other than the stored value gives way to the stored value.
        label.CountTo(900, 5000, 1f);
        rig.Store.SetInt("TotalCoins", 950);
        // The count was heading for 5000 while the store holds 950, so a single frame must end it
        // and show 950.
        rig.host.Run(1);
        Assert.False(label.IsCounting);
        Assert.Equal(950, label.value);
    }
}
