using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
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
    public static UpgradeManager Build(Transform canvas, Action? openShop)
    {
        // The script sits on an always-active holder, so it lays out its first character before the page opens.
        var holder = UiElements.CreateRect("CharacterPage", canvas).Stretch().gameObject;
        var page = holder.AddComponent<UpgradeManager>();
        var root = UiElements.CreateRect("MainObj", holder.transform).Stretch().gameObject;
        // Touches on the open page must not reach the level behind it.
        UiElements.CreateImage("TouchGuard", root.transform, Color.clear).rectTransform.Stretch();

        var bar = TitleBar(root.transform, "CHARACTERS");
        page.Text_TotalCoins = CoinPill("Coins", bar.transform, Left, new Vector2(220f, -10f), 340f);
        CloseButton(bar.transform, Right, new Vector2(-90f, -10f), page.Close);

        var name = PageKit.Label("Text_CharName", root.transform, "", 84f, Color.white);
        name.rectTransform.Place(Top, new Vector2(0f, -290f), new Vector2(900f, 120f));
        name.outlineWidth = 5f;
        name.outlineColor = new Color(0.1f, 0.12f, 0.25f, 0.8f);
        page.Text_CharName = name;

        page.Btn_Prev = IconButton("Btn_Prev", root.transform, PageStyle.Secondary, SpriteFactory.Arrow(96, ArrowDirection.Left), Left, new Vector2(100f, 120f), 150f,
            () => page.OnBtnClick("Btn_Prev")).gameObject;
        page.Btn_Next = IconButton("Btn_Next", root.transform, PageStyle.Secondary, SpriteFactory.Arrow(96, ArrowDirection.Right), Right, new Vector2(-100f, 120f), 150f,
            () => page.OnBtnClick("Btn_Next")).gameObject;

        var card = BottomCard(root.transform, 600f);
        var c = card.transform;
        var priceRow = UiElements.CreateRect("Price", c).Place(Top, new Vector2(0f, -80f), new Vector2(600f, 110f));
        var coin = UiElements.CreateImage("Coin", priceRow.transform, Color.white, SpriteFactory.Coin(96));
        coin.raycastTarget = false;
        coin.rectTransform.Place(Centre, new Vector2(-150f, 0f), new Vector2(92f, 92f));
        var cost = PageKit.Label("Text_CharCost", priceRow.transform, "0", 80f, PageStyle.Ink);
        cost.rectTransform.Place(Centre, new Vector2(60f, 0f), new Vector2(320f, 110f));
        cost.alignment = TextAlign.Left;
        page.Text_CharCost = cost;

        var buy = PageKit.Button("Btn_Buy", c, "BUY", PageStyle.Primary, Top, new Vector2(0f, -235f), new Vector2(560f, PageStyle.ButtonHeight), -1f,
            () => page.OnBtnClick("Btn_Buy"), 70f);
        page.Btn_Buy = buy.gameObject;
        var select = PageKit.Button("Btn_Select", c, "CHOOSE", PageStyle.Secondary, Top, new Vector2(0f, -235f), new Vector2(560f, PageStyle.ButtonHeight), -1f,
            () => page.OnBtnClick("Btn_Select"), 70f);
        page.Btn_Select = select.gameObject;

        var video = PageKit.Button("Btn_Video", c, "+" + UpgradeManager.VideoCoins, PageStyle.Video, Bottom, new Vector2(-215f, 105f), new Vector2(420f, 120f), -1f,
            page.WatchVideo, 56f);
        PageKit.VideoMark(video, 84f);
        if (openShop != null)
            PageKit.Button("Btn_Shop", c, "PLAYER SHOP", PageStyle.Neutral, Bottom, new Vector2(215f, 105f), new Vector2(420f, 120f), -1f, openShop, 46f);

        var info = PageKit.Label("UnlockedInfo", root.transform, "Buy a character, then choose who plays", 40f, Color.white);
        info.rectTransform.Place(Bottom, new Vector2(0f, 690f), new Vector2(900f, 70f));
        info.outlineWidth = 3f;
        info.outlineColor = new Color(0.1f, 0.12f, 0.25f, 0.8f);
        page.UnlockedInfo = info.gameObject;
        page.NoCoinsObj = HiddenBadge("NoCoinsObj", root.transform, "Not enough coins!", new Vector2(0f, -120f), Badge);

        var stage = ModelStage.Create("CharacterStage", null, Stage, StageFloor);
        page.Stage = stage.gameObject;
        for (int i = 0; i < CharacterRoster.Count; i++)
        {
            var model = CharacterRoster.Build(i, stage.Turntable, "Char_" + CharacterRoster.NameOf(i));
            model.SetActive(false);
            page.AllChars.Add(model);
            page.CharCost.Add(CharacterRoster.Prices[i]);
        }

        page.MainObj = root;
        root.SetActive(false);
        return page;
    }
}
