/*
 * Drives the player shop inside a level through a MenuRig, whose seed puts values in the store for
 * the shop to find. The tests call the click handlers of the shop or its rows directly, then read
 * back the static game state and the active flags of the row's objects. Players count from 0 here
 * while their store keys count from 1, so player 5 is kept under Player6.
 */
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Menu.Upgrade;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The player shop: set pages, row states, pictures, purchases with gems and players won by video.</summary>
public class PlayerShopTests
{
    /// <summary>
    /// The list runs across the set pages, so the index is the player's own number: row 7 is player
    /// 7 whichever page shows.
    /// </summary>
    static UpgradeBtnsController Row(UpgradeController shop, int p) => shop.UpgradePlayersBtnsList[p];

    [Fact]
    public void A_fresh_installation_opens_on_set_page_0_with_player_0_chosen()
    {
        using var rig = new MenuRig("Level_3_ThrowBall");
        var shop = rig.pages!.PlayerShop;
        rig.pages.PlayerShopPage.Open();
        rig.host.Run(2);
        Assert.Equal(0, shop.CurrentSet);
        Assert.False(shop.G_PrevBtn!.activeSelf);
        Assert.True(shop.G_NextBtn!.activeSelf);
        Assert.Equal(1, StaticVariables.GetPlayerUnlock(0));
        Assert.True(Row(shop, 0).SelectedTxtObj!.activeSelf);
        Assert.False(Row(shop, 0).LockImg!.activeSelf);
        Assert.True(shop.PlayerSets[0]!.activeSelf);
        Assert.False(shop.PlayerSets[1]!.activeSelf);
    }

    [Fact]
    public void Esc_closes_the_player_shop_and_leaves_the_character_page_beneath_it_open()
    {
        using var rig = new MenuRig("Level_3_ThrowBall");
        // The quit pop-up has to exist before Esc is pressed, or the test could not tell whether
        // the key got past the shop to it.
        var exit = FortyRounds.Game.Ads.CrossPromotion.CrossPromotionBuilder.EnsureCreated(GameContext.Of(rig.host));
        var characters = rig.pages!.CharacterPage;
        characters.Open();
        rig.pages.PlayerShopPage.Open();
        rig.host.Run(30);

        // Down for one frame and up for the next, so the game sees a single press and not a held
        // key.
        rig.host.Input.SetKey(Engine.Input.Key.Escape, true);
        rig.host.Run(1);
        rig.host.Input.SetKey(Engine.Input.Key.Escape, false);
        rig.host.Run(1);

        Assert.False(rig.pages.PlayerShopPage.IsOpen, "Esc left the player shop open");
        Assert.False(exit.isNativeExtiOpened, "Esc asked to quit over the player shop");
        Assert.True(characters.IsOpen);
    }

    [Fact]
    public void With_players_0_and_5_owned_it_opens_on_the_page_of_players_3_to_5()
    {
        // Three players share a set page, so player 5 lies on page 5 / 3 = 1.
        using var rig = new MenuRig("Level_3_ThrowBall", seed: s => s.SetInt("Player6", 1));
        var shop = rig.pages!.PlayerShop;
        rig.host.Run(2);
        Assert.Equal(1, shop.CurrentSet);
        Assert.True(shop.G_PrevBtn!.activeSelf);
        // Pages stand 1000 units apart with the current one at 0. With page 1 current, page i
        // stands at (i - 1) * 1000, which gives -1000, 0 and 1000.
        Assert.Equal(0f, RectTransform.Of(shop.PlayerSets[1]!).anchoredPosition.X);
        Assert.Equal(-1000f, RectTransform.Of(shop.PlayerSets[0]!).anchoredPosition.X);
        Assert.Equal(1000f, RectTransform.Of(shop.PlayerSets[2]!).anchoredPosition.X);
        Assert.True(Row(shop, 5).SelectBtn!.activeSelf, "owned but not chosen: select shows");
    }

    [Fact]
    public void Rows_show_their_price_their_video_offer_or_their_choice()
    {
        using var rig = new MenuRig("Level_3_ThrowBall");
        var shop = rig.pages!.PlayerShop;
        rig.host.Run(2);
        var seven = Row(shop, 7);
        Assert.True(seven.BuyBtn!.activeSelf);
        Assert.Equal("7000", seven.BuyBtn.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
        Assert.Same(Balances.Icon(Balance.Gems), seven.BuyBtn.transform.Find("Gem")!.gameObject.GetComponent<Image>()!.sprite);
        Assert.True(seven.LockImg!.activeSelf);
        // The back patch tells the kinds of row apart: sprite 0 for a player sold for gems, sprite
        // 1 for one offered for a video.
        Assert.Same(seven.BackPatchSprites[0], seven.BackPatch!.sprite);
        var eight = Row(shop, 8);
        Assert.True(eight.WatchToGetBtn!.activeSelf);
        Assert.Same(eight.BackPatchSprites[1], eight.BackPatch!.sprite);
        Assert.False(eight.BuyBtn!.activeSelf);
    }

    /// <summary>
    /// The price is 7000: exactly that is enough and leaves 0, 9000 leaves 2000, and 6999 is one
    /// short and stays whole.
    /// </summary>
    [Theory]
    [InlineData(7000, 0, true)]
    [InlineData(9000, 2000, true)]
    [InlineData(6999, 6999, false)]
    public void Buying_a_player_spends_shop_coins_only_when_they_suffice(int coins, int left, bool bought)
    {
        using var rig = new MenuRig("Level_3_ThrowBall", seed: s => s.SetInt("STORECOINS", coins));
        var shop = rig.pages!.PlayerShop;
        rig.host.Run(2);
        var row = Row(shop, 7);
        row.BuyBtnClick();
        row.BuyBtnClick();   // the second tap of a double tap pays nothing
        Assert.Equal(left, StaticVariables.StoreCoins);
        Assert.Equal(left, shop.T_StoreCoins!.value);
        Assert.Equal(bought ? 1 : 0, StaticVariables.GetPlayerUnlock(7));
        // Buying also chooses the player, so player 0 loses the choice and its row offers the
        // select button again.
        Assert.Equal(bought ? 7 : 0, StaticVariables._iSelectedPlayer);
        Assert.Equal(bought, row.SelectedTxtObj!.activeSelf);
        Assert.Equal(bought, Row(shop, 0).SelectBtn!.activeSelf);
        Assert.Equal(0, StaticVariables._iTotalCoins);
        if (!bought) Assert.Equal(UpgradeBtnsController.NotEnoughGems, Game.Ads.AdManager.instance!.toast?.Message);
    }

    [Fact]
    public void Stepping_through_the_set_pages_stops_at_both_ends()
    {
        using var rig = new MenuRig("Level_3_ThrowBall");
        var shop = rig.pages!.PlayerShop;
        rig.host.Run(2);
        // The handler is called directly, so it still runs once its button is hidden; the set
        // index itself has to stop at the last page.
        for (int i = 0; i < 8; i++) shop.NextBtnClick();
        Assert.Equal(shop.TotalSets - 1, shop.CurrentSet);
        Assert.False(shop.G_NextBtn!.activeSelf);
        Assert.True(shop.PlayerSets[shop.CurrentSet]!.activeSelf);
        for (int i = 0; i < 8; i++) shop.PrevBtnClick();
        Assert.Equal(0, shop.CurrentSet);
        Assert.False(shop.G_PrevBtn!.activeSelf);
        Assert.True(shop.G_NextBtn.activeSelf);
        Assert.Equal(0f, RectTransform.Of(shop.PlayerSets[0]!).anchoredPosition.X);
    }

    [Fact]
    public void A_video_row_wins_its_player_for_an_earned_video_only()
    {
        using var rig = new MenuRig("Level_3_ThrowBall");
        var shop = rig.pages!.PlayerShop;
        rig.host.Run(2);
        var eight = Row(shop, 8);
        eight.WatchToGetBtnClick();
        // A second click while the first video is still unanswered; the one refusal below must
        // leave the player locked.
        eight.WatchToGetBtnClick();
        rig.AnswerVideo(false);
        rig.host.Run(2);
        Assert.Equal(0, StaticVariables.GetPlayerUnlock(8));
        Assert.True(eight.WatchToGetBtn!.activeSelf);

        // The refusal has to leave the row usable, so the same row asks again and this time wins
        // its player.
        eight.WatchToGetBtnClick();
        rig.AnswerVideo(true);
        rig.host.Run(2);
        Assert.Equal(1, StaticVariables.GetPlayerUnlock(8));
        Assert.Equal(8, StaticVariables._iSelectedPlayer);
        Assert.True(eight.SelectedTxtObj!.activeSelf);
        Assert.False(eight.WatchToGetBtn.activeSelf);
        Assert.Equal(0, StaticVariables.StoreCoins);
    }

    [Fact]
    public void Every_player_has_a_picture_of_its_own()
    {
        using var rig = new MenuRig("Level_3_ThrowBall");
        var shop = rig.pages!.PlayerShop;
        // Rows that share a sprite fall together into one entry, which would bring the count below
        // PlayerCount.
        var pictures = new HashSet<Engine.Rendering.Sprite>();
        foreach (var row in shop.UpgradePlayersBtnsList)
        {
            var picture = row.transform.Find("Portrait")!.gameObject.GetComponent<Image>()!.sprite;
            Assert.NotNull(picture);
            pictures.Add(picture!);
        }
        Assert.Equal(StaticVariables.PlayerCount, pictures.Count);
    }
}
