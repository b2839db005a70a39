/*
 * Presses the menu's buttons through Button.Click, which tells whether the press was taken, and
 * checks the scenes, windows and stored values that follow. Control finds a button by the object
 * names of its window and itself, and OpenCharacters waits out the menu's opening before it goes
 * to the character window. The Esc tests first clear the greeting gifts, since Esc acts on
 * whatever lies on top: a question, then a window, and with nothing left the quit pop-up.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Menu.Showcase;
using FortyRounds.Game.Social;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The menu's controls for the showcase's own play and start-over, and its rate button, pressed as a player presses them.</summary>
public class ShowcaseControlsTests
{
    /// <summary>
    /// Inactive buttons are found as well, so whether a press is taken is left to Click. A missing
    /// window or button throws with its name, which reads better than a null further on.
    /// </summary>
    static Button Control(string window, string name)
    {
        var root = GameObject.Find(window) ?? throw new InvalidOperationException($"no {window}");
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.gameObject.name == name) return b;
        throw new InvalidOperationException($"no {name} in {window}");
    }

    static void OpenCharacters(MenuRig rig)
    {
        // The menu's buttons grow in as it opens, and take no press before they are there to read.
        rig.Seconds(1f);
        Assert.True(Control("MainMenuWindow", "Btn_Characters").Click());
        // The character window gets the same second to come in before its own buttons are pressed.
        rig.Seconds(1f);
    }

    [Fact]
    public void Play_on_the_character_window_opens_the_frontier_level_with_the_character_chosen_there()
    {
        // Digit i of UnlockedChars stands for character i, so the first two are open and one step
        // from character 0 can choose character 1. The unlocked level 6 leads to the glass level.
        using var rig = new MenuRig("Menu", seed: s => { s.SetInt("UnlockedLevel", 6); s.SetString("UnlockedChars", "1100000000"); });
        Assert.False(Control("MainMenuWindow", "Btn_Characters").Click(), "a button still growing in as the menu opens was pressed");
        OpenCharacters(rig);
        MainMenu.Instance!.Step(1);
        Assert.Equal(1, StaticVariables._iSelectedChar);

        Assert.True(Control("CharacterSelectionWindow", "Btn_Play").Click());
        rig.host.Run(1);
        // Play goes by way of the loading scene, so the level it leads to is read from
        // _sSceneToLoad and not from the active scene.
        Assert.Equal("LoadingScene", rig.host.Scenes.Active.name);
        Assert.Equal("Level_2_Glass", StaticVariables._sSceneToLoad);
        Assert.Equal(1, StaticVariables._iSelectedChar);
    }

    [Fact]
    public void Reset_asks_first_and_its_yes_moves_only_where_that_play_leads()
    {
        // Fills the progress a start-over might be thought to clear, so a change to one of these
        // keys shows in the comparison below.
        using var rig = new MenuRig("Menu", seed: s =>
        {
            s.SetInt("UnlockedLevel", 9);
            s.SetInt("SelectedLevel", 9);
            s.SetInt("UnlockedLevelSets", 3);
            s.SetInt("TotalCoins", 1234);
            s.SetInt("StoreCoins", 56);
            s.SetInt("StarsCount", 4);
            s.SetString("UnlockedChars", "1010000000");
            s.SetInt("SelectedChar", 2);
        });
        var menu = MainMenu.Instance!;
        OpenCharacters(rig);
        // Held as strings so that the number keys and the one text key share a dictionary;
        // UnlockedChars needs GetString both here and in the comparison.
        var before = new Dictionary<string, string>();
        foreach (var key in new[] { "UnlockedLevel", "SelectedLevel", "UnlockedLevelSets", "TotalCoins", "StoreCoins", "StarsCount", "SelectedChar" })
            before[key] = rig.host.Store.GetInt(key, -1).ToString();
        before["UnlockedChars"] = rig.host.Store.GetString("UnlockedChars", "");

        Control("CharacterSelectionWindow", "Btn_Reset").Click();
        rig.Seconds(0.5f);
        Assert.True(menu.resetConfirmation!.activeSelf, "the reset acted without asking");
        // Asking alone must change nothing: the key still holds its default now and after the No,
        // and only the Yes writes 1.
        Assert.Equal(MainMenu.DefaultProgression, rig.host.Store.GetInt(MainMenu.ProgressionKey, -1));
        Control("ResetConfirmation", "Btn_No").Click();
        rig.Seconds(0.5f);
        Assert.False(menu.resetConfirmation.activeSelf);
        Assert.Equal(MainMenu.DefaultProgression, rig.host.Store.GetInt(MainMenu.ProgressionKey, -1));

        Control("CharacterSelectionWindow", "Btn_Reset").Click();
        rig.Seconds(0.5f);
        Control("ResetConfirmation", "Btn_Yes").Click();
        rig.Seconds(0.5f);
        Assert.False(menu.resetConfirmation.activeSelf);
        Assert.Equal(1, rig.host.Store.GetInt(MainMenu.ProgressionKey, -1));
        foreach (var (key, value) in before)
        {
            string now = key == "UnlockedChars" ? rig.host.Store.GetString(key, "") : rig.host.Store.GetInt(key, -1).ToString();
            Assert.True(value == now, $"the reset changed {key} from {value} to {now}");
        }

        // Index 1 is the menu this page stands on: that PLAY goes on into the frontier level, not back to the menu.
        Control("CharacterSelectionWindow", "Btn_Play").Click();
        rig.host.Run(2);
        Assert.Equal("LoadingScene", rig.host.Scenes.Active.name);
        Assert.Equal(StaticVariables.SceneOf(GameManager.e_LevelType.Run), StaticVariables._sSceneToLoad);
    }

    [Fact]
    public void The_menu_s_rate_button_opens_the_rate_pop_up_and_is_greyed_once_rated()
    {
        using var rig = new MenuRig("Menu");
        var rate = Control("MainMenuWindow", "Btn_Rate");
        Assert.NotNull(rate.gameObject.GetComponent<RateBtnHandler>());
        Assert.True(rate.Click());
        rig.Seconds(1f);
        var page = RatePage.instance!;
        Assert.True(page.IsOpen, "the rate pop-up did not open");
        page.StarClick(2);
        page.ThankYouClick();
        // This button was looked up before the rating, so it has to grey on the open menu without
        // being built anew.
        Assert.False(rate.interactable);
        Assert.False(rate.Click());

        // Back on the menu later: still greyed.
        rig.Load("Menu");
        // The scene was loaded again, so this is a new button, and it can know of the rating only
        // from what outlived the old scene.
        Assert.False(Control("MainMenuWindow", "Btn_Rate").interactable);
    }

    [Fact]
    public void Esc_over_the_reset_question_answers_no_and_opens_no_quit_pop_up()
    {
        using var rig = new MenuRig("Menu");
        var menu = MainMenu.Instance!;
        // A gift page left open would lie on top and take the Esc meant for the question.
        TakeTheGreetingGifts(rig);
        OpenCharacters(rig);
        Control("CharacterSelectionWindow", "Btn_Reset").Click();
        rig.Seconds(0.5f);
        Assert.True(menu.resetConfirmation!.activeSelf);

        PressEsc(rig);
        // One press takes away one layer: the question goes, the window beneath it stays and the
        // quit pop-up does not open.
        Assert.False(menu.resetConfirmation.activeSelf, "Esc left the question up");
        Assert.True(menu.CharacterSelectionWindow!.gameObject.activeSelf, "Esc went past the question to the window");
        Assert.Equal(MainMenu.DefaultProgression, rig.host.Store.GetInt(MainMenu.ProgressionKey, -1));
        Assert.False(Game.Ads.CrossPromotion.ExitPopUp.instance!.isNativeExtiOpened, "Esc opened the quit pop-up over the question");
    }

    [Fact]
    public void Esc_on_the_character_window_goes_back_to_the_main_window_and_only_then_asks_to_quit()
    {
        using var rig = new MenuRig("Menu");
        var menu = MainMenu.Instance!;
        var exit = Game.Ads.CrossPromotion.ExitPopUp.instance!;
        TakeTheGreetingGifts(rig);
        OpenCharacters(rig);
        Assert.True(menu.CharacterSelectionWindow!.gameObject.activeSelf);

        PressEsc(rig);
        Assert.False(exit.isNativeExtiOpened, "Esc opened the quit pop-up over the character window");
        Assert.False(menu.CharacterSelectionWindow.gameObject.activeSelf, "Esc left the character window up");
        Assert.True(menu.mainMenuWindow!.gameObject.activeSelf);
        // Nothing may be left on top here, since that is what lets the next Esc ask to quit.
        Assert.Null(rig.host.UI.TopmostPage);

        PressEsc(rig);
        Assert.True(exit.isNativeExtiOpened, "with nothing on top, Esc asks to quit");
    }

    // The gifts a new player is greeted with are taken first, as a player would.
    static void TakeTheGreetingGifts(MenuRig rig)
    {
        // The topmost page's back button is its claim button here. Five rounds are the limit, so a
        // page that will not close ends in the failed check below and not in an endless loop; a
        // page without a back button ends it as well.
        for (int i = 0; i < 5 && rig.host.UI.TopmostPage is { backButton: { } claim }; i++)
        {
            claim.Click();
            rig.Seconds(2f);
        }
        Assert.Null(rig.host.UI.TopmostPage);
    }

    /// <summary>
    /// The key is down for a single frame, and the second that follows lets a closing window finish
    /// before the caller looks.
    /// </summary>
    static void PressEsc(MenuRig rig)
    {
        rig.host.Input.SetKey(Engine.Input.Key.Escape, true);
        rig.host.Run(1);
        rig.host.Input.SetKey(Engine.Input.Key.Escape, false);
        rig.Seconds(1f);
    }
}
