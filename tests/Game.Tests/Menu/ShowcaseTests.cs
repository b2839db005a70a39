using FortyRounds.Engine.Core;
using FortyRounds.Game.Menu.Showcase;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The menu's character showcase with its own gold, choice and ownership keys.</summary>
[Collection("Host")]
public class ShowcaseTests
{
    static MainMenu Menu(MenuRig rig) => MainMenu.Instance!;

    [Fact]
    public void A_fresh_installation_starts_with_the_repairer_chosen_and_no_gold()
    {
        using var rig = new MenuRig("Menu");
        var s = rig.host.Store;
        var menu = Menu(rig);
        Assert.Equal(11, s.GetInt(MainMenu.ChosenKey, -1));
        Assert.Equal("True", s.GetString("Repairer", ""));
        Assert.Equal(2, s.GetInt(MainMenu.ProgressionKey, -1));
        Assert.Equal(0, s.GetInt(MainMenu.GoldKey, -1));
        Assert.True(menu.loadingDone);
        Assert.Equal("0", menu.coinInfo!.text);
        Assert.False(menu.unlockButton!.activeSelf);
        Assert.Equal(1, menu.spawnLocation!.childCount);
        Assert.Equal("Repairer", menu.spawnLocation.GetChild(0).gameObject.name);
    }

    [Fact]
    public void Browsing_shows_one_model_at_a_time_and_chooses_only_owned_characters()
    {
        using var rig = new MenuRig("Menu");
        var menu = Menu(rig);
        menu.EnableCharacterSelectionWindow();
        rig.host.Run(30);
        Assert.True(menu.CharacterSelectionWindow!.gameObject.activeSelf);
        Assert.False(menu.mainMenuWindow!.gameObject.activeSelf);

        menu.ChangeToClown();
        Assert.Equal("False", rig.host.Store.GetString("Clown", ""));
        Assert.True(menu.unlockButton!.activeSelf);
        Assert.Equal(11, rig.host.Store.GetInt(MainMenu.ChosenKey, -1));
        menu.ChangeToHero();
        menu.ChangeToSkier();
        rig.host.Run(1);
        Assert.Equal(1, menu.spawnLocation!.childCount);
        Assert.Equal("Skier", menu.spawnLocation.GetChild(0).gameObject.name);
        Assert.Equal("Skier", menu.modelName!.text);

        menu.ChangeToRepairer();
        Assert.False(menu.unlockButton.activeSelf);
        Assert.Equal(11, rig.host.Store.GetInt(MainMenu.ChosenKey, -1));
        for (int i = 0; i < 17; i++) menu.Step(1);
        Assert.Equal(MainMenu.ModelIDs.repairer, menu.currentlySelectedModel);
        menu.GoBackToMainMenu();
        rig.host.Run(30);
        Assert.True(menu.mainMenuWindow.gameObject.activeSelf);
        Assert.False(menu.CharacterSelectionWindow.gameObject.activeSelf);
    }

    [Fact]
    public void The_confirmation_asks_by_name_closes_after_its_animation_and_unlocks_for_gold()
    {
        using var rig = new MenuRig("Menu");
        var menu = Menu(rig);
        menu.ChangeToBoxer();
        menu.ToggleAcknowledgement();
        Assert.True(menu.acknowledgementGameObject!.activeSelf);
        Assert.Equal("Unlock Boxer?", menu.unlockInfo!.text);
        Assert.False(menu.unlockButton!.activeSelf);
        menu.ToggleAcknowledgement();
        Assert.True(menu.unlockButton.activeSelf);
        rig.Seconds(0.15f);
        Assert.True(menu.acknowledgementGameObject.activeSelf, "it closes 0.2 s after its Out trigger");
        rig.Seconds(0.1f);
        Assert.False(menu.acknowledgementGameObject.activeSelf);

        menu.ToggleAcknowledgement();
        menu.ConfirmUnlock();
        Assert.True(menu.popUpMessage!.activeSelf, "not enough gold");
        Assert.Equal("False", rig.host.Store.GetString("Boxer", ""));
        menu.PopUpClose();
        rig.Seconds(0.3f);
        Assert.False(menu.popUpMessage.activeSelf);

        menu.AddGold(MainMenu.UnlockPrice + 20);
        menu.ToggleAcknowledgement();
        menu.ConfirmUnlock();
        menu.ConfirmUnlock();   // a second yes pays nothing more
        Assert.Equal("True", rig.host.Store.GetString("Boxer", ""));
        Assert.Equal((int)MainMenu.ModelIDs.boxer, rig.host.Store.GetInt(MainMenu.ChosenKey, -1));
        Assert.Equal(20, MainMenu.Gold);
        Assert.Equal("20", menu.coinInfo!.text);
        Assert.True(menu.popUpMessage2!.activeSelf);
    }

    [Fact]
    public void Removing_more_gold_than_there_is_leaves_a_negative_balance()
    {
        using var rig = new MenuRig("Menu");
        var menu = Menu(rig);
        menu.AddGold(30);
        menu.RemoveGold(100);
        Assert.Equal(-70, rig.host.Store.GetInt(MainMenu.GoldKey, 0));
        Assert.Equal("-70", menu.coinInfo!.text);
    }

    [Fact]
    public void Load_level_opens_the_saved_build_index_and_the_loading_scene_heads_for_the_frontier()
    {
        using (var rig = new MenuRig("Menu"))
        {
            Menu(rig).ResertLevelProgression();
            Menu(rig).LoadLevel();
            rig.host.Run(1);
            Assert.Equal(1, rig.host.Scenes.Active.buildIndex);
        }
        using (var rig = new MenuRig("Menu", seed: s => s.SetInt("UnlockedLevel", 7)))
        {
            Menu(rig).LoadLevel();
            rig.host.Run(1);
            Assert.Equal("LoadingScene", rig.host.Scenes.Active.name);
            Assert.Equal("Level_3_ThrowBall", Game.Core.StaticVariables._sSceneToLoad);
        }
        using (var rig = new MenuRig("Menu", seed: s => s.SetInt(MainMenu.ProgressionKey, 99)))
        {
            Menu(rig).LoadLevel();
            rig.host.Run(1);
            Assert.Equal("Menu", rig.host.Scenes.Active.name);
            Assert.Contains(rig.log.Errors, e => e.Contains("not in the build"));
        }
    }

    [Fact]
    public void Quit_ends_the_run_and_the_privacy_link_opens()
    {
        using var rig = new MenuRig("Menu");
        Menu(rig).PP();
        Assert.Single(rig.links.Opened);
        Menu(rig).QuitGame();
        Assert.True(rig.host.QuitRequested);
    }
}
