using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Loading;
using FortyRounds.Game.Tests.Ads.Support;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The game as a player meets it: start scene, menu, a tap on play, the first level.</summary>
public class MenuJourneyTests
{
    static void Tap(AdTestRun run, GameObject target)
    {
        var at = RectTransform.Of(target).GetScreenRect().center;
        run.Host.Input.SetPointer(at, true);
        run.Frames(1);
        run.Host.Input.SetPointer(at, false);
        run.Frames(1);
    }

    [Fact]
    public void From_the_start_scene_through_the_real_menu_into_the_first_level()
    {
        using var run = new AdTestRun();
        run.Host.Store.SetInt(FortyRounds.Game.Rewards.RewardKeys.WelcomeGiftState, 2);   // a returning player: no welcome gift first
        Assert.NotNull(ExitPopUp.instance);
        Assert.True(run.Host.RunUntil(() => run.Scene == "Menu", 6f), $"the menu did not open; scene {run.Scene}");
        run.Frames(30);
        var play = GameObject.FindObjectOfType<MenuPageHandler>()!.PlayBtn!;
        Tap(run, play);
        Assert.Equal(LoadingPage.SceneName, run.Scene);
        Assert.True(run.Host.RunUntil(() => run.Scene == "Level_1_Run", 5f), $"the level did not open; scene {run.Scene}");
        run.Frames(10);
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(GameManager.e_LevelType.Run, GameManager.Instance!.m_LevelType);
        // The exit pop-up came along from the start scene.
        Assert.NotNull(ExitPopUp.instance);
        Assert.Empty(run.Log.Errors);
    }
}
