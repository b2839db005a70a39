using FortyRounds.Engine.Core;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Menu.Samples;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The advert demonstration loop with its own coins.</summary>
[Collection("Host")]
public class SampleScenesTests
{
    [Fact]
    public void The_demonstration_menu_starts_with_100_coins_and_a_video_raises_them_to_1100()
    {
        using var rig = new MenuRig(SampleScenesNames.Menu);
        var menu = GameObject.FindObjectOfType<MenuSample>()!;
        Assert.Equal("Coins:100", menu.CoinsTxt!.text);
        menu.WatchVideo();
        rig.AnswerVideo(true);
        Assert.Equal("Coins:1100", menu.CoinsTxt.text);
        Assert.Equal(1100, rig.host.Store.GetInt(SampleCoins.Key, 0));
        Assert.Equal(0, Game.Core.StaticVariables._iTotalCoins);
    }

    [Fact]
    public void The_loop_runs_from_menu_to_level_and_back_with_its_own_coins()
    {
        using var rig = new MenuRig(SampleScenesNames.Menu);
        GameObject.FindObjectOfType<MenuSample>()!.PlayClick();
        rig.host.Run(2);
        Assert.Equal(SampleScenesNames.LevelSelection, rig.host.Scenes.Active.name);
        var levels = LevelSelectionSample.instance!;
        levels.AddCoins(25);
        Assert.Equal("Coins:125", levels.CoinsTxt!.text);
        levels.LevelClick(3);
        rig.host.Run(2);
        Assert.Equal(SampleScenesNames.Upgrade, rig.host.Scenes.Active.name);
        UpgradeSample.instance!.CarClick(1);
        rig.host.Run(2);
        var level = GameObject.FindObjectOfType<InGameSample>()!;
        Assert.Equal("Level 3", level.Text_Level!.text);
        level.WinClick();
        level.LoseClick();
        Assert.Equal(125 + InGameSample.WinCoins, rig.host.Store.GetInt(SampleCoins.Key, 0));
        Assert.True(level.Btn_Next!.activeSelf);
        Assert.False(level.Btn_Retry!.activeSelf);
        level.NextClick();
        rig.host.Run(2);
        Assert.Equal(SampleScenesNames.LevelSelection, rig.host.Scenes.Active.name);
        Assert.Equal(4, InGameSample.CurrentLvl);
        LevelSelectionSample.instance!.BackClick();
        rig.host.Run(2);
        GameObject.FindObjectOfType<MenuSample>()!.AdsCheckButtonClick();
        rig.host.Run(2);
        Assert.Equal(SampleScenesNames.AdsCheck, rig.host.Scenes.Active.name);
        var check = GameObject.FindObjectOfType<AdsCheckPage>()!;
        check.RewardedClick();
        rig.AnswerVideo(false);
        Assert.Equal("Rewarded video not earned", check.StatusTxt!.text);
        check.BackClick();
        rig.host.Run(2);
        Assert.Equal(SampleScenesNames.Menu, rig.host.Scenes.Active.name);
        Assert.Equal(1, AdManager.instance!.CurrentLevel);
    }
}
