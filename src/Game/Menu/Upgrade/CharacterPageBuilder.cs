/*
 * Lays out the character page on the canvas and a 3D stage outside it, and fills an UpgradeManager
 * with the references it needs to run them. The interface is made from back to front: touch guard,
 * bands, title and arrows, then the card and the badge. The models stand on the stage and are seen
 * through the gap between the bands. Build returns with the page still hidden and no character
 * shown; buttons pass their clicks to the UpgradeManager, apart from the shop button, which calls
 * openShop.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Menu.Roster;
using static FortyRounds.Game.Menu.MenuKit;

namespace FortyRounds.Game.Menu.Upgrade;

/// <summary>
/// The character page of a level scene: a title bar with the balance, the character on a stand in the middle,
/// step arrows at the sides, and a card below with the price, buy or choose, coins for a video and the player shop.
/// </summary>
public static class CharacterPageBuilder
{
    /// <summary>
    /// The bands leave the rest of the height as the window for the character: a root 1920 units
    /// high keeps 1920 - 480 - 700 = 740. The bottom band is 100 taller than the card, so the
    /// stage's colour carries on above it.
    /// </summary>
    const float TopBandHeight = 480f, CardHeight = 600f, BottomBandHeight = 700f;

    public static UpgradeManager Build(Transform canvas, Action? openShop)
    {
        var holder = UiElements.CreateRect("CharacterPage", canvas).Stretch().gameObject;
        var root = UiElements.CreateRect("MainObj", holder.transform).Stretch().gameObject;
        // Switched off before the UpgradeManager is added, so the page is put together while
        // hidden and its references are in place before it can be shown.
        root.SetActive(false);
        var page = root.AddComponent<UpgradeManager>();
        // Touches on the open page must not reach the level behind it.
        UiElements.CreateImage("TouchGuard", root.transform, Color.clear).rectTransform.Stretch();
        // Bands in the stage's colour above and below the window the character is seen through.
        Band(root.transform, "TopBand", 1f, TopBandHeight);
        Band(root.transform, "BottomBand", 0f, BottomBandHeight);

        var bar = TitleBar(root.transform, "CHARACTERS");
        // Esc (or B) closes the page as its close does, instead of asking to quit over it.
        page.backButton = CloseButton(bar.transform, Right, new Vector2(-90f, -10f), page.Close);
        page.Text_TotalCoins = BalancePill("Coins", root.transform, Balance.Coins, TopLeft, new Vector2(215f, -280f), 340f);

        var name = PageKit.Label("Text_CharName", root.transform, "", 84f, Color.white);
        name.rectTransform.At(Top, new Vector2(0f, -405f), new Vector2(760f, 120f));
        name.outlineWidth = 5f;
        name.outlineColor = new Color(0.1f, 0.12f, 0.25f, 0.8f);
        page.Text_CharName = name;

        // OnBtnClick takes the button's name as a string and serves the arrows, Buy and Choose
        // alike, so a name changed here must change in that method as well.
        page.Btn_Prev = IconButton("Btn_Prev", root.transform, PageStyle.Secondary, SpriteFactory.Arrow(96, ArrowDirection.Left), Left, new Vector2(110f, 90f), 150f,
            () => page.OnBtnClick("Btn_Prev")).gameObject;
        page.Btn_Next = IconButton("Btn_Next", root.transform, PageStyle.Secondary, SpriteFactory.Arrow(96, ArrowDirection.Right), Right, new Vector2(-110f, 90f), 150f,
            () => page.OnBtnClick("Btn_Next")).gameObject;

        var card = BottomCard(root.transform, CardHeight);
        var c = card.transform;
        var priceRow = UiElements.CreateRect("Price", c).At(Top, new Vector2(0f, -75f), new Vector2(600f, 110f));
        var coin = UiElements.CreateImage("Coin", priceRow.transform, Color.white, CurrencySprites.Coin(96));
        coin.raycastTarget = false;
        coin.rectTransform.At(Centre, new Vector2(-110f, 0f), new Vector2(92f, 92f));
        var cost = PageKit.Label("Text_CharCost", priceRow.transform, "0", 80f, PageStyle.Ink);
        cost.rectTransform.At(Centre, new Vector2(110f, 0f), new Vector2(300f, 110f));
        // Left alignment starts the figure beside the coin, so a longer price grows to the right
        // instead of over it.
        cost.alignment = TextAlign.Left;
        page.Text_CharCost = cost;
        page.PriceRow = priceRow.gameObject;
        // Takes the same place in the card as the price row, so the two are meant to be seen in
        // turn; this one starts hidden.
        var owned = PageKit.Label("Text_Owned", c, UpgradeManager.OwnedText, 64f, PageStyle.Ink);
        owned.rectTransform.At(Top, new Vector2(0f, -75f), new Vector2(760f, 110f));
        owned.gameObject.SetActive(false);
        page.Text_Owned = owned;
        var info = MenuKit.LabelAt("UnlockedInfo", c, "Buy a character, then choose who plays", 40f, PageStyle.SoftInk, -160f, 880f, 60f);
        page.UnlockedInfo = info.gameObject;

        var buy = MenuKit.Btn("Btn_Buy", c, "BUY", PageStyle.Primary, Top, new Vector2(0f, -275f), new Vector2(560f, PageStyle.ButtonHeight), -1f,
            () => page.OnBtnClick("Btn_Buy"), 70f);
        page.Btn_Buy = buy.gameObject;
        // Has exactly the place and size of Buy, so one of the two should show at a time; the page
        // gets both objects to switch between them.
        var select = MenuKit.Btn("Btn_Select", c, "CHOOSE", PageStyle.Secondary, Top, new Vector2(0f, -275f), new Vector2(560f, PageStyle.ButtonHeight), -1f,
            () => page.OnBtnClick("Btn_Select"), 70f);
        page.Btn_Select = select.gameObject;
        page.Text_Select = select.transform.GetChild(0).gameObject.GetComponent<Text>();

        var video = MenuKit.Btn("Btn_Video", c, "+" + UpgradeManager.VideoCoins, PageStyle.Video, Bottom, new Vector2(-225f, 95f), new Vector2(420f, 120f), -1f,
            page.WatchVideo, 56f);
        // The label is fetched as child 0 before VideoMark works on the button, so nothing the
        // mark adds can shift that index.
        page.Text_VideoCoins = video.transform.GetChild(0).gameObject.GetComponent<Text>();
        PageKit.VideoMark(video, 84f);
        // Without a shop callback the button is left out, and the video button keeps its place on
        // the left.
        if (openShop != null)
            MenuKit.Btn("Btn_Shop", c, "PLAYER SHOP", PageStyle.Neutral, Bottom, new Vector2(225f, 95f), new Vector2(420f, 120f), -1f, openShop, 46f);
        page.NoCoinsObj = HiddenBadge("NoCoinsObj", root.transform, "Not enough coins!", new Vector2(0f, -60f), Badge);

        // The same Stage colour goes to the bands, which is what makes them blend into the
        // backdrop; recolour both together.
        var stage = ModelStage.Create("CharacterStage", null, Stage, StageFloor, new Vector3(0f, -0.9f, -5.6f));
        page.Stage = stage.gameObject;
        // AllChars and CharCost grow together, so a character's roster number is its index in both
        // lists. Prices needs an entry for each number below CharacterRoster.Count, or the lookup
        // throws. The models share the turntable and so start hidden.
        for (int i = 0; i < CharacterRoster.Count; i++)
        {
            var model = CharacterRoster.Build(i, stage.Turntable, "Char_" + CharacterRoster.NameOf(i));
            model.SetActive(false);
            page.AllChars.Add(model);
            page.CharCost.Add(CharacterRoster.Prices[i]);
        }

        return page;
    }

    /// <summary>
    /// Makes a full-width strip fixed to the parent's top (edge 1) or bottom (edge 0). Anchors and
    /// pivot share the edge value, so the strip grows inwards: edge 1 with height 480 covers the
    /// top 480 units. The zero in sizeDelta adds nothing to the width between the side anchors.
    /// Touches pass through to the guard beneath.
    /// </summary>
    static void Band(Transform parent, string name, float edge, float height)
    {
        var band = UiElements.CreateImage(name, parent, Stage);
        band.raycastTarget = false;
        var rt = band.rectTransform;
        rt.anchorMin = new Vector2(0f, edge);
        rt.anchorMax = new Vector2(1f, edge);
        rt.pivot = new Vector2(0.5f, edge);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0f, height);
    }
}
