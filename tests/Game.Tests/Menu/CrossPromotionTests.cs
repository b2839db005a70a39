/*
 * Checks the menu's promotion pieces in a headless game: the quit pop-up, the tile for other
 * games, the full-page menu advert and the play button. Tests put pictures and settings straight
 * into AdManager in place of a download, and links are recorded by the rig instead of being
 * opened. Where the back key or the menu advert is tested, the store is seeded with the welcome
 * gift as taken, since the gift would come first. Clicks are made by calling the handlers, while
 * keyboard behaviour goes through real key presses that each take two frames.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The exit pop-up, the promoted-game tile, the menu advert and the menu's play button.</summary>
public class CrossPromotionTests
{
    /// <summary>
    /// Two by two pixels at four bytes each make the 16 bytes. Each call gives a new object, so a
    /// test can tell by reference which picture is shown.
    /// </summary>
    static Sprite Picture(string name) => new(name, 2, 2, new byte[16]);

    // A first start's welcome gift would be on top of the menu and take the back key itself.
    static void WelcomeGiftTaken(FortyRounds.Engine.Storage.IKeyValueStore store) => store.SetInt(FortyRounds.Game.Rewards.RewardKeys.WelcomeGiftState, 2);

    /// <summary>
    /// One frame down and one frame up, so that a second call counts as a new press and can close
    /// what the first one opened.
    /// </summary>
    static void Back(MenuRig rig)
    {
        rig.host.Input.SetKey(Key.Escape, true);
        rig.host.Run(1);
        rig.host.Input.SetKey(Key.Escape, false);
        rig.host.Run(1);
    }

    /// <summary>
    /// The columns are: a picture was downloaded, it is landscape, the adverts switch, and the
    /// variant that must open. The switch affects the picture and not the choice of variant, as the
    /// last row shows.
    /// </summary>
    public static TheoryData<bool, bool, int, string> ExitCases => new()
    {
        { false, false, 1, "PopUp_NoAd" },
        { true, false, 1, "PopUp_Ad_Portrait" },
        { true, true, 1, "PopUp_Ad_Landscape" },
        { true, false, 0, "PopUp_Ad_Portrait" },   // adverts off: the advert variant still opens, without its picture
    };

    [Theory]
    [MemberData(nameof(ExitCases))]
    public void The_back_key_opens_the_variant_that_fits_what_was_downloaded_and_closes_it_again(bool downloaded, bool landscape, int adsOn, string open)
    {
        using var rig = new MenuRig("Menu", seed: WelcomeGiftTaken);
        var ad = AdManager.instance!;
        var exit = ExitPopUp.instance!;
        ad.b_IslandScape = landscape;
        // The settings are replaced by a changed copy, which keeps the other values as they were.
        ad.M_Ad_Configs = ad.M_Ad_Configs with { IsAdsOn = adsOn == 1 };
        var picture = Picture("Exit");
        if (downloaded) ad.ExitAdTexture = picture;
        rig.host.Run(2);

        Back(rig);
        Assert.True(exit.isNativeExtiOpened);
        var variants = new[] { exit.PopUp_NoAd!, exit.PopUp_Ad_Portrait!, exit.PopUp_Ad_Landscape! };
        // All three variants are compared, so a second one left open beneath the right one would
        // fail too.
        foreach (var v in variants) Assert.Equal(v.name == open, v.activeSelf);
        var image = landscape ? exit.ExitAdImg_L! : exit.ExitAdImg_P!;
        // The sprite must be null both when nothing was downloaded and when a picture is there but
        // adverts are off.
        Assert.Equal(downloaded && adsOn == 1 ? picture : null, image.sprite);

        Back(rig);
        Assert.False(exit.isNativeExtiOpened);
        foreach (var v in variants) Assert.False(v.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_open_quit_pop_up_is_the_page_on_top_and_the_keyboard_stays_on_its_buttons_with_no_as_the_default(bool downloaded)
    {
        using var rig = new MenuRig("Menu", seed: WelcomeGiftTaken);
        if (downloaded) AdManager.instance!.ExitAdTexture = Picture("Exit");
        var exit = ExitPopUp.instance!;
        Back(rig);
        // The orientation flag is left alone here, so a downloaded picture leads to the portrait
        // variant.
        var shown = downloaded ? exit.PopUp_Ad_Portrait! : exit.PopUp_NoAd!;
        Assert.Same(shown, rig.host.UI.TopmostPage?.gameObject);

        // Tab puts the ring on NO; moving it reaches only YES and NO (and the advert picture), never the menu beneath.
        Press(rig, Key.Tab);
        Assert.Equal("Btn_No", rig.host.UI.FocusedControl?.gameObject.name);
        // Four more presses are more than the pop-up's two or three controls, so the ring goes
        // round at least once and would show any way out to the menu.
        for (int i = 0; i < 4; i++)
        {
            Press(rig, Key.Tab);
            var focused = rig.host.UI.FocusedControl!.transform;
            bool inside = false;
            // Climbs from the focused control to the root; the control counts as inside if the
            // pop-up is found on the way.
            for (var t = focused; t != null; t = t.parent) inside |= t == shown.transform;
            Assert.True(inside, $"the focus ring left the quit pop-up for '{focused.gameObject.name}'");
        }

        // Enter on the default answer stays in the game.
        Press(rig, Key.Tab);
        while (rig.host.UI.FocusedControl?.gameObject.name != "Btn_No") Press(rig, Key.Tab);
        Press(rig, Key.Enter);
        Assert.False(exit.isNativeExtiOpened);
        Assert.False(shown.activeSelf);
        Assert.False(rig.host.QuitRequested);
        // With the pop-up closed no page may stay on top, or the keyboard would remain confined to
        // it.
        Assert.Null(rig.host.UI.TopmostPage);
    }

    [Fact]
    public void No_stays_and_yes_ends_the_run_while_the_exit_advert_opens_its_link()
    {
        using var rig = new MenuRig("Menu", seed: WelcomeGiftTaken);
        var ad = AdManager.instance!;
        ad.ExitAdTexture = Picture("Exit");
        ad.M_Ad_Configs = ad.M_Ad_Configs with { ExitAdLinkTo = "https://example.com/exit" };
        var exit = ExitPopUp.instance!;
        Back(rig);
        exit.ExitAdClick();
        // Comparing the whole list proves that the link was opened exactly once.
        Assert.Equal(new[] { "https://example.com/exit" }, rig.links.Opened);
        Assert.True(exit.isNativeExtiOpened, "the advert link leaves the pop-up open");
        exit.NoClick();
        Assert.False(exit.isNativeExtiOpened);
        Assert.False(rig.host.QuitRequested);
        // NoClick closed the pop-up, so it has to be opened again before YES can be tried.
        Back(rig);
        exit.YesClick();
        Assert.True(rig.host.QuitRequested);
    }

    [Theory]
    [InlineData(-1, 0)]   // first run: key absent
    [InlineData(2, 0)]    // past the last game: back to the first
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(99, 0)]
    public void The_tile_shows_the_next_promoted_game_in_turn_and_wraps(int last, int shown)
    {
        // A last of -1 writes nothing, which stands for a player who has not seen a promoted game
        // yet.
        using var rig = new MenuRig("Menu", seed: s => { if (last >= 0) s.SetInt(OtherGameController.LastShownKey, last); });
        // No game has index -1, so all three get a picture.
        var tile = SetUpGames(3, missingPicture: -1);
        // Becoming active is what makes the tile take its turn, which is why SetUpGames hands it
        // over inactive.
        tile.gameObject.SetActive(true);
        Assert.True(tile.gameObject.activeSelf);
        // The index is one past the stored one, and anything beyond the list starts again at 0. It
        // is not a remainder: a stored 99 gives 0, whereas 100 modulo 3 would give 1.
        Assert.Equal(shown, tile.OtherGameIndex);
        // The default of -5 is no possible index, so a key that was not written cannot pass as a
        // match.
        Assert.Equal(shown, rig.host.Store.GetInt(OtherGameController.LastShownKey, -5));
        Assert.Same(AdManager.instance!.MgImgList[shown], tile.OtherGameImage!.sprite);
        tile.MGBtnClick();
        Assert.Equal(new[] { "https://example.com/game" + shown }, rig.links.Opened);
        Assert.False(tile.gameObject.activeSelf);
    }

    [Fact]
    public void A_game_without_its_picture_hides_the_tile_but_its_turn_still_passes()
    {
        using var rig = new MenuRig("Menu");
        var tile = SetUpGames(3, missingPicture: 0);
        tile.gameObject.SetActive(true);
        Assert.False(tile.gameObject.activeSelf);
        // The turn is stored although the tile hid itself. Otherwise the next activation would
        // pick game 0 again and the tile would stay stuck on the missing picture.
        Assert.Equal(0, rig.host.Store.GetInt(OtherGameController.LastShownKey, -5));
        tile.gameObject.SetActive(true);
        Assert.True(tile.gameObject.activeSelf);
        Assert.Equal(1, tile.OtherGameIndex);
    }

    [Fact]
    public void Without_promoted_games_the_tile_hides()
    {
        using var rig = new MenuRig("Menu");
        // The tile has already hidden itself, so the search must include inactive objects to find
        // it.
        var tile = GameObject.FindObjectOfType<OtherGameController>(includeInactive: true)!;
        Assert.False(tile.gameObject.activeSelf);
        Assert.False(rig.host.Store.HasKey(OtherGameController.LastShownKey));
    }

    /// <summary>
    /// Fills three lists that share one index per game: picture address, link and loaded sprite.
    /// The game at missingPicture gets a null sprite, and -1 leaves none out.
    /// </summary>
    static OtherGameController SetUpGames(int count, int missingPicture)
    {
        var ad = AdManager.instance!;
        ad.MgImgList.Clear();
        var pictures = new List<string>();
        var links = new List<string>();
        for (int i = 0; i < count; i++)
        {
            pictures.Add("https://example.com/pic" + i + ".png");
            links.Add("https://example.com/game" + i);
            ad.MgImgList.Add(i == missingPicture ? null : Picture("Game" + i));
        }
        ad.M_Ad_Configs = ad.M_Ad_Configs with { MgImgLinkList = pictures, MgLinkToList = links };
        var tile = GameObject.FindObjectOfType<OtherGameController>(includeInactive: true)!;
        // Switched off so that the caller's SetActive(true) is a real change and starts a new
        // turn.
        tile.gameObject.SetActive(false);
        return tile;
    }

    [Theory]
    [InlineData(1, "Level_1_Run")]
    [InlineData(6, "Level_2_Glass")]
    [InlineData(7, "Level_3_ThrowBall")]
    [InlineData(40, "Level_4_Blocks")]
    public void Play_opens_the_loading_scene_for_the_frontier_level(int frontier, string scene)
    {
        using var rig = new MenuRig("Menu", seed: s => s.SetInt("UnlockedLevel", frontier));
        var play = GameObject.FindObjectOfType<MenuPageHandler>()!;
        play.PlayBtnClick();
        // A second tap before the scene changes must not disturb the first.
        play.PlayBtnClick();
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
        // The scene to load is known right after the click, but the change to the loading scene
        // takes a frame.
        rig.host.Run(1);
        Assert.Equal("LoadingScene", rig.host.Scenes.Active.name);
        Assert.True(rig.host.RunUntil(() => rig.host.Scenes.Active.name == scene, 5f), rig.host.Scenes.Active.name);
    }

    [Fact]
    public void The_menu_advert_opens_once_after_the_menu_reports_itself_and_closes_only_after_its_button_grows()
    {
        // A returning player: no welcome gift comes before the menu advert, and a first start has none.
        using var rig = new MenuRig(seed: s =>
        {
            s.SetInt(FortyRounds.Game.Rewards.RewardKeys.WelcomeGiftState, 2);
            s.SetInt("SessionCount", 1);
        });
        // Loaded by hand with a single frame, so the picture and link below are in place before
        // menuAdDelay has passed.
        rig.host.Scenes.LoadImmediately("Menu");
        rig.host.Run(1);
        var ad = AdManager.instance!;
        var picture = Picture("MenuAd");
        ad.MenuAdTexture = picture;
        ad.M_Ad_Configs = ad.M_Ad_Configs with { MenuAdLinkTo = "https://example.com/menu-ad" };
        var page = MenuAdPage.instance!;
        Assert.Same(page, ad.MenuAdPage);

        // Two delays follow one another: the first ends with the page open, the second with the
        // advert visible. The extra 0.1 seconds is a margin of six frames.
        rig.Seconds(ad.menuAdDelay + 0.1f);
        Assert.True(page.IsOpen, "the menu's report opens the advert");
        Assert.True(ad.IsMenuAdShown);
        Assert.False(page.IsShowing, "the advert waits its delay before it shows");
        rig.Seconds(ad.menuAdDelay + 0.1f);
        Assert.True(page.IsShowing);
        Assert.Same(picture, page.MenuAdImg!.sprite);
        // The close button starts at no size and has to grow, so a player cannot close the advert
        // the moment it appears.
        Assert.Equal(0f, page.CloseBtn!.transform.localScale.X);
        rig.Seconds(3f);
        Assert.Equal(1f, page.CloseBtn.transform.localScale.X, 2);
        Assert.Equal(1f, page.MenuAdImg.color.a, 2);

        page.MenuAdClick();
        Assert.False(page.IsOpen);
        Assert.Equal(new[] { "https://example.com/menu-ad" }, rig.links.Opened);

        // Back in the menu later: no second advert this run.
        rig.host.Scenes.LoadImmediately("Menu");
        // Both delays and half a second more would be enough for a second advert to open and show.
        rig.Seconds(ad.menuAdDelay * 2 + 0.5f);
        Assert.False(page.IsOpen);
    }
    /// <summary>
    /// Like Back, for any key: one frame down, one frame up, so repeated calls are separate
    /// presses.
    /// </summary>
    static void Press(MenuRig rig, Key key)
    {
        rig.host.Input.SetKey(key, true);
        rig.host.Run(1);
        rig.host.Input.SetKey(key, false);
        rig.host.Run(1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_adverts_focus_ring_goes_to_its_close_once_that_has_grown_and_Enter_then_closes_without_the_link(bool tabEarly)
    {
        using var rig = new MenuRig(seed: s =>
        {
            s.SetInt(FortyRounds.Game.Rewards.RewardKeys.WelcomeGiftState, 2);
            s.SetInt("SessionCount", 1);
        });
        rig.host.Scenes.LoadImmediately("Menu");
        rig.host.Run(1);
        var ad = AdManager.instance!;
        ad.MenuAdTexture = Picture("MenuAd");
        ad.M_Ad_Configs = ad.M_Ad_Configs with { MenuAdLinkTo = "https://example.com/menu-ad" };
        var page = MenuAdPage.instance!;
        // Covers both delays at once, up to the moment the advert shows but before its close
        // button has grown.
        rig.Seconds(2 * ad.menuAdDelay + 0.2f);
        Assert.True(page.IsShowing);
        var close = page.CloseBtn!.GetComponent<Engine.UI.Button>()!;

        // Before the close has grown, Enter neither closes the advert nor opens its link.
        Press(rig, Key.Enter);
        Assert.True(page.IsOpen, "Enter closed the advert before its close was there");
        if (tabEarly)
        {
            Press(rig, Key.Tab);
            // Tab may put the ring elsewhere or nowhere, but not on a button that cannot be seen
            // yet.
            Assert.NotSame(close, rig.host.UI.FocusedControl);
        }
        rig.Seconds(MenuAdPage.CloseDelay + MenuAdPage.CloseGrowSeconds + 0.3f);
        // After an early Tab the ring must move to the close button by itself, so no further press
        // is made; otherwise this first Tab has to land there.
        if (!tabEarly) Press(rig, Key.Tab);
        Assert.Same(close, rig.host.UI.FocusedControl);

        Press(rig, Key.Enter);
        Assert.False(page.IsOpen);
        // The advert has a link, so an Enter that reached the picture instead of the close button
        // would be recorded here.
        Assert.Empty(rig.links.Opened);
    }
}
