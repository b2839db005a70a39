using FortyRounds.Engine.Storage;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Menu;
using FortyRounds.Game.Tests.Rewards;
using static FortyRounds.Game.Tests.Pages.PageControls;

namespace FortyRounds.Game.Tests.Pages;

/// <summary>The pop-ups' close "X": clear of the title ribbon, inside the panel, and a tap on it closes the pop-up.</summary>
public class CloseButtonPlacementTests
{
    public enum PopUp { Rate, Share, Follow }

    [Theory]
    [InlineData(PopUp.Rate, 540, 960)]
    [InlineData(PopUp.Share, 540, 960)]
    [InlineData(PopUp.Follow, 540, 960)]
    [InlineData(PopUp.Rate, 1080, 1920)]
    [InlineData(PopUp.Follow, 720, 1280)]
    public void The_social_pop_ups_close_stands_clear_of_the_ribbon_and_closes_the_pop_up(PopUp which, int width, int height)
    {
        using var rig = new MenuRig("Level_2_Glass");
        rig.host.SetScreenSize(width, height);
        UiPage page = which switch { PopUp.Rate => RatePage.instance!, PopUp.Share => SharePage.instance!, _ => SocialBtnsController.instance! };
        page.Open();
        rig.Seconds(4f);   // slid in; the share page's close grows in after 2.5 s

        var close = Named(page.gameObject, "Btn_Close");
        AssertClearOfTheRibbon(close);
        Tap(rig.host, close);
        rig.Seconds(1f);
        Assert.False(page.IsOpen, "a tap on the close closes the pop-up");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void The_daily_bonus_close_stands_clear_of_the_ribbon_and_a_tap_on_it_closes_and_pays(int width, int height)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(RewardKeys.WelcomeGiftState, 2);
        store.SetString(RewardKeys.DailyGiftLastTime, RewardMoment.Encode(DateTime.SpecifyKind(RewardRig.Start - TimeSpan.FromHours(26), DateTimeKind.Utc)));
        using var rig = new RewardRig(store);
        rig.host.SetScreenSize(width, height);
        rig.Load("Menu");
        Assert.Equal(MenuReward.DailyBonus, MenuRewards.OnMenuOpened());
        var page = DailyGiftPage.Instance!;
        rig.Seconds(4f);   // slid in, and the close has grown in

        var close = page.CloseBtn!.GetComponent<Button>()!;
        AssertClearOfTheRibbon(close);
        Tap(rig.host, close);
        rig.Seconds(DailyGiftPage.CloseDelay + 0.5f);
        Assert.False(page.IsOpen, "a tap on the close closes the page");
        Assert.Equal(DailyGiftPage.DefaultBonus, StaticVariables._iTotalCoins);
    }
}
