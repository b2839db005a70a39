/*
 * Checks where the close button of the daily bonus page stands at three portrait screen sizes, and
 * that it works. The store is filled before the rig is built, so that opening the menu picks the
 * daily bonus. The button is then pressed through the pointer input instead of its handler, which
 * also proves that the tap reaches it.
 */
using System.Numerics;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Tests.Rewards;

public class DailyBonusCloseTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void The_close_stands_clear_of_the_ribbon_inside_the_panel_and_a_tap_on_it_closes_and_pays(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(RewardKeys.WelcomeGiftState, 2);
        // A last gift 26 hours before the rig's start is past the 24 hours after which the bonus
        // is due.
        store.SetString(RewardKeys.DailyGiftLastTime, RewardMoment.Encode(DateTime.SpecifyKind(RewardRig.Start - TimeSpan.FromHours(26), DateTimeKind.Utc)));
        using var rig = new RewardRig(store);
        rig.host.SetScreenSize(width, height);
        rig.Load("Menu");
        Assert.Equal(MenuReward.DailyBonus, MenuRewards.OnMenuOpened());
        var page = DailyGiftPage.Instance!;
        rig.Seconds(4f);   // slid in, and the close has grown in

        var close = RectTransform.Of(page.CloseBtn!).GetScreenRect();
        var panel = page.CloseBtn!.transform.parent!;
        var ribbon = RectTransform.Of(panel.Find("Ribbon")!.gameObject).GetScreenRect();
        var frame = RectTransform.Of(panel.gameObject).GetScreenRect();
        Assert.False(Overlap(close, ribbon), $"close {close} overlaps the ribbon {ribbon}");
        Assert.True(close.xMin >= frame.xMin && close.xMax <= frame.xMax && close.yMin >= frame.yMin && close.yMax <= frame.yMax,
            $"close {close} leaves the panel {frame}");

        // Press and release get a frame each, so the input system sees both states of the tap.
        rig.host.Input.SetPointer(close.center, true);
        rig.host.Frame(1f / 60f);
        rig.host.Input.SetPointer(close.center, false);
        rig.host.Frame(1f / 60f);
        rig.Seconds(DailyGiftPage.CloseDelay + 0.5f);
        Assert.False(page.IsOpen, "a tap on the close closes the page");
        Assert.Equal(DailyGiftPage.DefaultBonus, StaticVariables._iTotalCoins);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge, one ending at x 100 and
    /// the other starting there, do not count as overlapping.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
