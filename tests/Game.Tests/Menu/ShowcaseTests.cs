/*
 * Drives the menu scene through a MenuRig and checks the character showcase, the coin purchase,
 * PLAY and the quit pop-up. Saved values are seeded through the rig as it is built, then the test
 * takes the MainMenu from its static Instance, calls the menu's methods directly and runs frames
 * or seconds before it reads what changed. Results come from the menu's own fields, from
 * StaticVariables and from the rig's host, which reports the active scene and a requested quit.
 */
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Core;
using FortyRounds.Game.Menu.Roster;
using FortyRounds.Game.Menu.Showcase;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The menu's character showcase: the roster the levels play, bought with coins and chosen as in a level.</summary>
public class ShowcaseTests
{
    /// <summary>
    /// Instance is static, so call this only after the test has built its rig, and again for each
    /// new rig.
    /// </summary>
    static MainMenu Menu() => MainMenu.Instance!;

    [Fact]
    public void The_stage_shows_the_character_that_plays_and_the_counter_shows_the_coins()
    {
        // The flag string has a 1 at positions 0 and 2, so the selected character 2 counts as
        // owned. That is why the unlock button is expected to be hidden below.
        using var rig = new MenuRig("Menu", seed: s => { s.SetInt("TotalCoins", 7825); s.SetString("UnlockedChars", "1010000000"); s.SetInt("SelectedChar", 2); });
        var menu = Menu();
        rig.host.Run(1);
        Assert.True(menu.loadingDone);
        Assert.Equal(2, MainMenu.Chosen);
        Assert.Equal(1, menu.spawnLocation!.childCount);
        Assert.Equal(CharacterRoster.NameOf(2), menu.spawnLocation.GetChild(0).gameObject.name);
        Assert.Equal(7825, menu.coinInfo!.value);
        Assert.False(menu.unlockButton!.activeSelf);
        Assert.Equal(CharacterRoster.Count, menu.modelsToSpawn.Length);
    }

    [Fact]
    public void Browsing_shows_one_model_at_a_time_and_chooses_only_owned_characters()
    {
        using var rig = new MenuRig("Menu");
        var menu = Menu();
        menu.EnableCharacterSelectionWindow();
        rig.host.Run(30);
        Assert.True(menu.CharacterSelectionWindow!.gameObject.activeSelf);
        Assert.False(menu.mainMenuWindow!.gameObject.activeSelf);

        // Nothing is seeded, so browsing starts at 0. One step reaches character 1, which is not
        // owned: its price shows, but the chosen character stays 0.
        menu.Step(1);
        Assert.True(menu.unlockButton!.activeSelf);
        Assert.Equal(CharacterRoster.Prices[1], menu.unlockPrice!.value);
        Assert.Equal(0, StaticVariables._iSelectedChar);
        menu.Step(1);
        // A frame runs before the count, so a child count of 1 proves the earlier models have left
        // the stage.
        rig.host.Run(1);
        Assert.Equal(1, menu.spawnLocation!.childCount);
        Assert.Equal(CharacterRoster.NameOf(2), menu.modelName!.text);

        // 2 - 2 = 0 is back at the owned starting character, so the unlock button goes away again.
        menu.Step(-2);
        Assert.False(menu.unlockButton.activeSelf);
        // Browsing is a ring: from 0, as many steps as there are characters end on 0 again.
        for (int i = 0; i < CharacterRoster.Count; i++) menu.Step(1);
        Assert.Equal(0, menu.currentlySelectedModel);
        // Leaves a character that is not owned on the stage. Going back must drop it and return
        // the browsing index to the chosen character 0.
        menu.Step(3);
        menu.GoBackToMainMenu();
        rig.host.Run(30);
        Assert.Equal(0, menu.currentlySelectedModel);
        Assert.True(menu.mainMenuWindow.gameObject.activeSelf);
        Assert.False(menu.CharacterSelectionWindow.gameObject.activeSelf);
    }

    [Fact]
    public void The_unlock_costs_the_character_page_price_in_coins_and_the_bought_character_plays()
    {
        int price = CharacterRoster.Prices[3];
        // One coin short of the price, so the first confirmation has to fail and the later payment
        // of 21 covers the price with 20 left over.
        using var rig = new MenuRig("Menu", seed: s => s.SetInt("TotalCoins", price - 1));
        var menu = Menu();
        menu.Select(3);
        menu.ToggleAcknowledgement();
        Assert.True(menu.acknowledgementGameObject!.activeSelf);
        Assert.Equal("Unlock " + CharacterRoster.NameOf(3) + "?", menu.unlockInfo!.text);
        Assert.Equal(price, menu.confirmPrice!.value);
        // The same method closes the question. The unlock button is back at once, while the window
        // itself is inactive only after its closing time, hence the wait of 0.3 s.
        menu.ToggleAcknowledgement();
        Assert.True(menu.unlockButton!.activeSelf);
        rig.Seconds(0.3f);
        Assert.False(menu.acknowledgementGameObject.activeSelf);

        menu.ToggleAcknowledgement();
        menu.ConfirmUnlock();
        Assert.True(menu.popUpMessage!.activeSelf, "not enough coins");
        // A refused purchase must leave both the coins and the ownership untouched.
        Assert.Equal(price - 1, StaticVariables._iTotalCoins);
        Assert.False(CharacterPurchase.IsOwned(3));
        menu.PopUpClose();
        rig.Seconds(0.3f);
        Assert.False(menu.popUpMessage.activeSelf);

        // Funded as play funds it, through a reward payment, and the showcase's counter follows before the buy.
        RewardPayments.AddTotalCoins(21);
        // The counter is read after a frame: price - 1 + 21 = price + 20.
        rig.host.Run(1);
        Assert.Equal(price + 20, menu.coinInfo!.value);
        menu.ToggleAcknowledgement();
        menu.ConfirmUnlock();
        menu.ConfirmUnlock();   // a second yes pays nothing more
        rig.host.Run(1);
        Assert.True(CharacterPurchase.IsOwned(3));
        Assert.Equal(3, StaticVariables._iSelectedChar);
        // The price is taken once although the confirmation ran twice: price + 20 - price = 20.
        Assert.Equal(20, StaticVariables._iTotalCoins);
        Assert.Equal(20, menu.coinInfo.value);
        Assert.True(menu.popUpMessage2!.activeSelf);
    }

    [Fact]
    public void Load_level_opens_the_saved_build_index_and_the_loading_scene_heads_for_the_frontier()
    {
        // After the reset the index is 1, the menu itself (or 0, the start scene): PLAY still goes into the next level.
        foreach (int own in new[] { 1, 0 })
            using (var rig = new MenuRig("Menu", seed: s => s.SetInt("UnlockedLevel", 6)))
            {
                Menu().ResertLevelProgression();
                // Written after the reset, which would otherwise overwrite it, so that the second
                // pass covers the start scene's index 0.
                if (own == 0) rig.host.Store.SetInt(MainMenu.ProgressionKey, 0);
                Menu().LoadLevel();
                rig.host.Run(1);
                Assert.Equal("LoadingScene", rig.host.Scenes.Active.name);
                // The active scene is only the loading scene; the level it heads for is held in
                // the static scene name. Unlocked level 6 leads here to Level_2_Glass, and 7 below
                // leads to Level_3_ThrowBall.
                Assert.Equal("Level_2_Glass", StaticVariables._sSceneToLoad);
            }
        using (var rig = new MenuRig("Menu", seed: s => s.SetInt("UnlockedLevel", 7)))
        {
            Menu().LoadLevel();
            rig.host.Run(1);
            Assert.Equal("LoadingScene", rig.host.Scenes.Active.name);
            Assert.Equal("Level_3_ThrowBall", StaticVariables._sSceneToLoad);
        }
        // An index beyond the build must leave the menu active and log an error instead of
        // throwing.
        using (var rig = new MenuRig("Menu", seed: s => s.SetInt(MainMenu.ProgressionKey, 99)))
        {
            Menu().LoadLevel();
            rig.host.Run(1);
            Assert.Equal("Menu", rig.host.Scenes.Active.name);
            Assert.Contains(rig.log.Errors, e => e.Contains("not in the build"));
        }
    }

    [Fact]
    public void Quit_asks_with_the_quit_pop_up_whose_yes_ends_the_run_and_the_privacy_link_opens()
    {
        using var rig = new MenuRig("Menu");
        Menu().PP();
        Assert.Single(rig.links.Opened);
        var exit = FortyRounds.Game.Ads.CrossPromotion.ExitPopUp.instance!;

        Menu().QuitGame();
        Assert.True(exit.isNativeExtiOpened, "QUIT opens the same pop-up as the back key");
        // Asking to quit only opens the pop-up. The host sees a quit request once YesClick has
        // run.
        Assert.False(rig.host.QuitRequested);
        exit.YesClick();
        Assert.True(rig.host.QuitRequested);
    }
}
