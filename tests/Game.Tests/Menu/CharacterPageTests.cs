/*
 * Drives the level's character page without a screen: tests press its controls by name through
 * OnBtnClick, then compare what the page shows with the coins, unlocked characters and chosen
 * character held in StaticVariables. Except for the roster check, a test starts with a MenuRig,
 * which loads a level scene and finds its pages, and the page has to be opened before it is
 * browsed. Frames are run where a result is animated or delayed; where none are run, the change
 * must be there as soon as the call returns. PlayerModel and ShirtOf look past the page to the
 * level's player, which takes on the chosen character when the page closes.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;
using FortyRounds.Game.Menu.Roster;
using FortyRounds.Game.Menu.Upgrade;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Shared;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The level's character page: browsing, buying with the main coins, choosing, videos and the rebuilt player.</summary>
public class CharacterPageTests
{
    static UpgradeManager Page(MenuRig rig) => rig.pages!.CharacterPage;

    [Fact]
    public void A_fresh_installation_shows_character_0_owned_with_no_way_back_and_no_coins()
    {
        using var rig = new MenuRig("Level_1_Run");
        var page = Page(rig);
        page.Open();
        // The rig counts 60 frames to a second, so this is about two thirds of a second, enough
        // for the character to grow to DisplayScale before its size is checked.
        rig.host.Run(40);
        Assert.Equal(0, page.CurrentCharID);
        Assert.True(page.Btn_Select!.activeSelf, "character 0 is owned: the choose control shows");
        Assert.False(page.Btn_Buy!.activeSelf, "nothing to buy for an owned character");
        Assert.False(page.Btn_Prev!.activeSelf, "no character before the first");
        Assert.True(page.Btn_Next!.activeSelf);
        Assert.Equal(0, page.Text_TotalCoins!.value);
        Assert.Equal("0", page.Text_CharCost!.text);
        Assert.True(page.AllChars[0].activeSelf);
        Assert.Equal(UpgradeManager.DisplayScale, page.AllChars[0].transform.localScale.X, 2);
        for (int i = 1; i < page.AllChars.Count; i++) Assert.False(page.AllChars[i].activeSelf, $"character {i} should be hidden");
        Assert.True(page.Stage!.activeSelf, "the characters' stand shows while the page is open");
    }

    [Theory]
    [InlineData(3, 1600, 100, true)]     // enough
    [InlineData(3, 1500, 0, true)]       // exactly enough
    [InlineData(3, 1499, 1499, false)]   // one coin short
    [InlineData(9, 0, 0, false)]         // nothing at all
    public void Buying_takes_the_price_and_owns_the_character_only_when_the_coins_suffice(int character, int balance, int left, bool bought)
    {
        using var rig = new MenuRig("Level_1_Run");
        // The balance is put in place before Open, so the page starts from the row's coins and not
        // from those of a fresh store.
        StaticVariables._iTotalCoins = balance;
        var page = Page(rig);
        page.Open();
        // Browsing starts at character 0, so three presses show character 3. No frame runs in
        // between, so a press must take effect at once.
        for (int i = 0; i < character; i++) page.OnBtnClick("Btn_Next");
        Assert.Equal(CharacterRoster.Prices[character].ToString(), page.Text_CharCost!.text);
        Assert.True(page.Btn_Buy!.activeSelf);

        page.OnBtnClick("Btn_Buy");
        page.OnBtnClick("Btn_Buy");   // a double tap buys nothing twice
        // A third of a second is short enough that the notice about missing coins is still at full
        // size when its scale is checked below; the later wait of 1.2 seconds is long enough for
        // it to be gone.
        rig.host.Run(20);

        Assert.Equal(left, StaticVariables._iTotalCoins);
        Assert.Equal(left, page.Text_TotalCoins!.value);
        // Position i of the string belongs to character i. For character 3, Remove leaves nine
        // digits and Insert puts a 1 at index 3, giving "1001000000"; a refused purchase leaves
        // just the first digit set.
        var expected = bought ? "1000000000".Remove(character, 1).Insert(character, "1") : "1000000000";
        Assert.Equal(expected, StaticVariables._sUnlockedChars);
        // Buying also chooses the character, without a press on Btn_Select.
        Assert.Equal(bought ? character : 0, StaticVariables._iSelectedChar);
        Assert.Equal(bought, page.Btn_Select!.activeSelf);
        Assert.Equal(!bought, page.Btn_Buy.activeSelf);
        Assert.True(page.IsOpen, "buying keeps the page open");
        // A character just bought is the one that plays, and the page says so instead of its price.
        Assert.Equal(!bought, page.PriceRow!.activeSelf);
        Assert.Equal(bought, page.Text_Owned!.gameObject.activeSelf);
        if (bought) Assert.Equal((UpgradeManager.PlayingText, UpgradeManager.DoneText), (page.Text_Owned.text, page.Text_Select!.text));
        // This also guards the double tap: with 1600 coins the first tap leaves 100, so a second
        // attempt to buy would be short of coins and bring up the notice.
        Assert.Equal(bought ? 0f : 1f, page.NoCoinsObj!.transform.localScale.X, 1);
        rig.Seconds(1.2f);
        Assert.Equal(0f, page.NoCoinsObj.transform.localScale.X, 2);
    }

    [Theory]
    [InlineData("1000000000", 0, 0, UpgradeManager.PlayingText, UpgradeManager.DoneText)]   // a fresh player's own character
    [InlineData("1100000000", 0, 1, UpgradeManager.OwnedText, UpgradeManager.ChooseText)]   // owned, another one plays
    [InlineData("1100000000", 1, 1, UpgradeManager.PlayingText, UpgradeManager.DoneText)]
    [InlineData("1100000000", 1, 0, UpgradeManager.OwnedText, UpgradeManager.ChooseText)]
    [InlineData("1000000000", 0, 2, null, null)]                                            // for sale
    public void The_character_on_display_reads_as_for_sale_owned_or_playing_as_the_store_holds_it(string unlocked, int chosen, int shown, string? status, string? select)
    {
        using var rig = new MenuRig("Level_1_Run");
        // Both values are set before Open so that the page reads ownership and choice from the
        // row. They vary independently: a character can be owned while another one plays.
        StaticVariables._sUnlockedChars = unlocked;
        StaticVariables._iSelectedChar = chosen;
        var page = Page(rig);
        // The two loops below walk in either direction, so the test does not depend on which
        // character Open displays. They run no frames, and would never end if a press did not
        // change CurrentCharID immediately.
        page.Open();
        while (page.CurrentCharID < shown) page.OnBtnClick("Btn_Next");
        while (page.CurrentCharID > shown) page.OnBtnClick("Btn_Prev");

        // A null status marks the row for sale, where the price and buy control must show and the
        // owned text and choose control must not.
        bool owned = status != null;
        Assert.Equal(!owned, page.PriceRow!.activeSelf);
        Assert.Equal(!owned, page.Btn_Buy!.activeSelf);
        Assert.Equal(owned, page.Btn_Select!.activeSelf);
        Assert.Equal(owned, page.Text_Owned!.gameObject.activeSelf);
        if (owned) Assert.Equal((status, select), (page.Text_Owned.text, page.Text_Select!.text));
        else Assert.Equal(CharacterRoster.Prices[shown].ToString(), page.Text_CharCost!.text);

        // DONE on the character that plays changes nothing but closes; CHOOSE makes the one on display play.
        if (!owned) return;
        page.OnBtnClick("Btn_Select");
        // With character 0 playing and 1 on display the choice moves to 1; where the two are
        // already the same it stays as it was.
        Assert.Equal(shown, StaticVariables._iSelectedChar);
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void Choosing_a_character_that_is_not_owned_is_refused_and_the_page_stays_open()
    {
        using var rig = new MenuRig("Level_1_Run");
        var page = Page(rig);
        page.Open();
        page.OnBtnClick("Btn_Next");
        // The choose control is hidden for a character that is for sale, so its name is sent
        // directly. This checks that the handler itself tests ownership and does not rely on the
        // hidden button.
        page.OnBtnClick("Btn_Select");
        Assert.Equal(0, StaticVariables._iSelectedChar);
        Assert.True(page.IsOpen);
        Assert.Contains(rig.log.Warnings, w => w.Contains("not owned"));
    }

    [Fact]
    public void Next_on_the_last_character_keeps_it_and_plays_its_display_again()
    {
        using var rig = new MenuRig("Level_1_Run");
        var page = Page(rig);
        page.Open();
        // More presses than there are characters, so the surplus ones must stop at the last index
        // and not wrap to 0 or run past the list.
        for (int i = 0; i < 20; i++) page.OnBtnClick("Btn_Next");
        int last = page.AllChars.Count - 1;
        Assert.Equal(last, page.CurrentCharID);
        // The display has to finish growing first; otherwise the zero scale below could be left
        // over from the earlier presses and would not prove a restart.
        rig.host.Run(60);
        page.OnBtnClick("Btn_Next");
        Assert.Equal(last, page.CurrentCharID);
        Assert.Equal(0f, page.AllChars[last].transform.localScale.X, 2);
        Assert.False(page.Btn_Next!.activeSelf);
        rig.host.Run(60);
        Assert.Equal(UpgradeManager.DisplayScale, page.AllChars[last].transform.localScale.X, 2);
        // Unknown and null control names must be ignored: no exception and no change of character.
        page.OnBtnClick("Btn_Unknown");
        page.OnBtnClick(null);
        Assert.Equal(last, page.CurrentCharID);
    }

    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 0)]
    public void A_video_pays_1000_coins_only_when_it_was_watched(bool rewarded, int coins)
    {
        using var rig = new MenuRig("Level_1_Run");
        var page = Page(rig);
        page.Open();
        page.WatchVideo();
        page.WatchVideo();   // a second tap while the first video runs asks for nothing more
        // The rig's advert network never fills, so the video stays pending until this answer
        // arrives.
        rig.AnswerVideo(rewarded);
        rig.AnswerVideo(true);   // a late repeat of the answer pays nothing
        rig.host.Run(40);
        Assert.Equal(coins, StaticVariables._iTotalCoins);
        Assert.Equal(coins, page.Text_TotalCoins!.value);
        // The event is expected in both rows, so recording it does not depend on the reward.
        Assert.Contains(rig.analytics.Events, e => e.Name == UpgradeManager.VideoEvent);
    }

    [Fact]
    public void Esc_closes_the_character_page_as_its_close_does_but_not_while_its_video_is_asked_for()
    {
        using var rig = new MenuRig("Level_1_Run");
        // Creates the quit pop-up, so the test can tell an Esc that the page handled from one that
        // went through to the quit question.
        var exit = FortyRounds.Game.Ads.CrossPromotion.CrossPromotionBuilder.EnsureCreated(GameContext.Of(rig.host));
        var page = Page(rig);
        page.Open();
        rig.host.Run(2);

        page.WatchVideo();
        FortyRounds.Game.Ads.AdBreakPopHandler.Instance?.Close();   // as the adapter does once the video is on screen
        // The video is still unanswered here, so Esc must neither close the page nor ask to quit.
        // The answer that follows then still pays its coins.
        PressBack(rig);
        Assert.True(page.IsOpen, "Esc under the video closed the page the video pays on");
        Assert.False(exit.isNativeExtiOpened);
        rig.AnswerVideo(true);
        rig.host.Run(2);
        Assert.Equal(UpgradeManager.VideoCoins, StaticVariables._iTotalCoins);

        // With the video answered, the same key now closes the page, and that one press must not
        // open the quit pop-up as well.
        PressBack(rig);
        Assert.False(page.IsOpen, "Esc left the character page open");
        Assert.False(exit.isNativeExtiOpened, "Esc asked to quit over the character page");
    }

    /// <summary>
    /// Holds Escape for one frame and releases it for one. Without the release, a second call would
    /// find the key already down and make no new press.
    /// </summary>
    static void PressBack(MenuRig rig)
    {
        rig.host.Input.SetKey(Engine.Input.Key.Escape, true);
        rig.host.Run(1);
        rig.host.Input.SetKey(Engine.Input.Key.Escape, false);
        rig.host.Run(1);
    }

    /// <summary>
    /// Looks the model up afresh at every call, because closing the page replaces it and an earlier
    /// reference would point to the destroyed one. Throw and Tap levels share the last branch,
    /// StandingCharacter.
    /// </summary>
    static GameObject? PlayerModel(GameManager.e_LevelType type) => type switch
    {
        GameManager.e_LevelType.Run => GameObject.FindObjectOfType<PlayerScript>()!.MyPlayer,
        GameManager.e_LevelType.Mirror => PlayerHandler_Mirror.Instance!.MyPlayer,
        _ => StandingCharacter.Instance!.Model,
    };

    /// <summary>
    /// Reads the colour of the SpineMesh part, which carries the shirt, so a model can be matched
    /// to a roster style by its Look.shirt.
    /// </summary>
    static Color ShirtOf(GameObject model)
    {
        var spine = CharacterDresser.Find(model.transform, "SpineMesh")!;
        return spine.gameObject.GetComponent<MeshRenderer>()!.color;
    }

    [Theory]
    [InlineData("Level_1_Run", GameManager.e_LevelType.Run)]
    [InlineData("Level_2_Glass", GameManager.e_LevelType.Mirror)]
    [InlineData("Level_3_ThrowBall", GameManager.e_LevelType.Throw)]
    [InlineData("Level_4_Blocks", GameManager.e_LevelType.Tap)]
    public void Closing_the_page_rebuilds_the_level_player_as_the_chosen_character(string scene, GameManager.e_LevelType type)
    {
        // The seed runs before the scene loads, so the level itself starts with 5000 coins in its
        // store.
        using var rig = new MenuRig(scene, seed: s => s.SetInt("TotalCoins", 5000));
        var page = Page(rig);
        // Confirms that the scene really has the row's level type, since PlayerModel picks its
        // source by that type.
        Assert.Equal(type, GameManager.Instance!.m_LevelType);
        var before = PlayerModel(type)!;
        Assert.Equal(CharacterRoster.Style(0).Look.shirt, ShirtOf(before));

        page.Open();
        page.OnBtnClick("Btn_Next");
        page.OnBtnClick("Btn_Next");
        page.OnBtnClick("Btn_Buy");
        Assert.Same(before, PlayerModel(type));   // the model changes only when the page closes
        page.Close();
        // Gives the rebuild and the destruction of the old model time to happen before both are
        // checked.
        rig.host.Run(2);

        var after = PlayerModel(type)!;
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed, "the old model is gone");
        Assert.Equal(2, StaticVariables._iSelectedChar);
        Assert.Equal(CharacterRoster.Style(2).Look.shirt, ShirtOf(after));
        Assert.NotNull(CharacterDresser.Find(after.transform, CharacterDresser.HatName));
        Assert.False(page.Stage!.activeSelf);

        // Closing again without a choice rebuilds with the unchanged choice.
        page.Open();
        // Moves the display without choosing. The shirt must still be that of character 2, because
        // the rebuild follows the stored choice and not the character last looked at.
        page.OnBtnClick("Btn_Prev");
        page.Close();
        rig.host.Run(2);
        Assert.Equal(CharacterRoster.Style(2).Look.shirt, ShirtOf(PlayerModel(type)!));
    }

    [Fact]
    public void Choosing_an_owned_character_closes_the_page_and_rebuilds_the_runner()
    {
        // Characters 0 and 3 are owned from the start, so choosing 3 needs no purchase and no
        // coins.
        using var rig = new MenuRig("Level_1_Run", seed: s => s.SetString("UnlockedChars", "1001000000"));
        var page = Page(rig);
        page.Open();
        for (int i = 0; i < 3; i++) page.OnBtnClick("Btn_Next");
        page.OnBtnClick("Btn_Select");
        rig.host.Run(2);
        Assert.False(page.IsOpen);
        Assert.Equal(3, StaticVariables._iSelectedChar);
        Assert.Equal(CharacterRoster.Style(3).Look.shirt, ShirtOf(PlayerModel(GameManager.e_LevelType.Run)!));
    }

    [Fact]
    public void Every_character_of_the_roster_looks_different()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < CharacterRoster.Count; i++)
        {
            var s = CharacterRoster.Style(i);
            // Add returns false for a combination already seen. Characters may share a shirt or a
            // hat as long as one of the four parts differs.
            Assert.True(seen.Add($"{s.Look.shirt}|{s.Look.trousers}|{s.Hat}|{s.Hair}"), $"{s.Name} looks like another character");
        }
        // Prices and styles are looked up by the same index, so a list of another length would
        // leave a character without a price or a price without a character.
        Assert.Equal(CharacterRoster.Count, CharacterRoster.Prices.Length);
        Assert.Equal(StaticVariables.CharacterCount, CharacterRoster.Count);
    }

    [Fact]
    public void While_the_stand_shows_the_level_behind_it_is_clipped_and_its_labels_hidden_and_both_come_back()
    {
        using var rig = new MenuRig("Level_1_Run");
        var cam = Camera.main!;
        float far = cam.farClipPlane;
        // Collected before the page opens, while the labels are still enabled, and checked not to
        // be empty so that the loops below cannot pass without testing anything.
        var labels = GameObject.FindObjectsOfType<TextMesh>();
        Assert.NotEmpty(labels);
        var page = Page(rig);
        page.Open();
        rig.host.Run(2);
        Assert.True(cam.farClipPlane < 10f, $"far plane {cam.farClipPlane}");
        foreach (var t in labels) Assert.False(t.enabled, $"'{t.gameObject.name}' still shows over the stand");
        page.Close();
        // No frame runs after Close, so the far plane and the labels must be restored by the call
        // itself.
        Assert.Equal(far, cam.farClipPlane);
        foreach (var t in labels) Assert.True(t.enabled, $"'{t.gameObject.name}' did not come back");
    }
}
