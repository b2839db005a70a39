/*
 * Builds the player shop's object tree in code and wires it to an UpgradeController. Build puts
 * the controller on a holder above the page, makes the rows through Row, groups them into sets and
 * sorts the player indices into the controller's for-sale and video lists. Row gives each player
 * an UpgradeBtnsController and hands it the objects it will switch. What a row shows is decided
 * later, by the controller's Start and SetBtnStatus, so Build must have filled the controller
 * before those run.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Pages;
using static FortyRounds.Game.Menu.MenuKit;

namespace FortyRounds.Game.Menu.Upgrade;

/// <summary>The player shop page: set pages of three player rows, step arrows and the gem balance.</summary>
public static class PlayerShopBuilder
{
    /// <summary>
    /// UpgradeController.Start divides the last owned index by a literal 3 to find the opening set,
    /// so the two must change together.
    /// </summary>
    public const int PerSet = 3;
    /// <summary>Players offered for a video; the others from 1 on are for sale.</summary>
    public static readonly int[] VideoPlayers = { 2, 5, 8, 11, 14, 17 };

    public static UiPage Build(Transform canvas, out UpgradeController shop)
    {
        var holder = UiElements.CreateRect("PlayerShop", canvas).Stretch().gameObject;
        // The controller sits on the holder, not on the page, so it can start while the page and
        // its rows are still hidden.
        shop = holder.AddComponent<UpgradeController>();
        var page = UiElements.CreatePage<UiPage>("ShopPage", holder.transform);
        page.popIn = true;
        var dim = UiElements.CreateImage("Backdrop", page.transform, PageStyle.Backdrop);
        dim.rectTransform.Stretch();

        var panel = UiElements.CreateImage("Panel", page.transform, PageStyle.Panel, null, PageStyle.Corner);
        panel.rectTransform.At(Centre, new Vector2(0f, -20f), new Vector2(980f, 1320f));
        var p = panel.transform;
        var ribbon = UiElements.CreateImage("Ribbon", p, PageStyle.Secondary, null, 36f);
        ribbon.rectTransform.At(Top, new Vector2(0f, 40f), new Vector2(760f, 150f));
        PageKit.Label("Title", ribbon.transform, "PLAYER SHOP", PageStyle.TitleSize, Color.white).rectTransform.Stretch(20f);
        page.backButton = CloseButton(p, TopRight, new Vector2(-10f, 10f), page.Close);
        shop.T_StoreCoins = BalancePill("StoreCoins", p, Balance.Gems, Top, new Vector2(0f, -150f), 380f);

        var sets = new List<GameObject?>();
        // Runs while a set has at least one player: with 18 players s goes from 0 to 5, which
        // makes six sets.
        for (int s = 0; s * PerSet < StaticVariables.PlayerCount; s++)
        {
            // The sets are all built on the same spot; the controller's Start then moves those not
            // on show 1000 units aside and switches them off.
            var set = UiElements.CreateRect("Set" + s, p).At(Top, new Vector2(0f, -640f), new Vector2(920f, 840f));
            for (int r = 0; r < PerSet; r++)
            {
                int index = s * PerSet + r;
                // Leaves the last set short when the count is not a multiple of three: 17 players
                // would give it two rows.
                if (index >= StaticVariables.PlayerCount) break;
                // The rows stand at y 280, 0 and -280; at 250 high, that leaves a gap of 30
                // between them.
                shop.UpgradePlayersBtnsList.Add(Row(set.transform, index, 280f - r * 280f));
            }
            sets.Add(set.gameObject);
        }
        // The controller's Start clamps its opening set by TotalSets and places the sets from this
        // array, so both must describe the same list.
        shop.PlayerSets = sets.ToArray();
        shop.TotalSets = sets.Count;
        // Starts at 1 because player 0 is owned from the start and needs no offer. The others each
        // land in exactly one list, and SetBtnStatus picks the buy or video button by that list.
        for (int i = 1; i < StaticVariables.PlayerCount; i++)
        {
            if (Array.IndexOf(VideoPlayers, i) >= 0) shop.WatchToGetPlayerIndexList.Add(i);
            else shop.BuyPlayerIndexList.Add(i);
        }
        shop.G_PrevBtn = IconButton("G_PrevBtn", p, PageStyle.Secondary, SpriteFactory.Arrow(96, ArrowDirection.Left), Bottom, new Vector2(-300f, 95f), 120f, shop.PrevBtnClick).gameObject;
        shop.G_NextBtn = IconButton("G_NextBtn", p, PageStyle.Secondary, SpriteFactory.Arrow(96, ArrowDirection.Right), Bottom, new Vector2(300f, 95f), 120f, shop.NextBtnClick).gameObject;
        return page;
    }

    static UpgradeBtnsController Row(Transform set, int index, float y)
    {
        var patch = UiElements.CreateImage("Row" + index, set, Color.white, ShopSprites.Plain);
        patch.raycastTarget = false;
        patch.rectTransform.At(Centre, new Vector2(0f, y), new Vector2(900f, 250f));
        var row = patch.gameObject.AddComponent<UpgradeBtnsController>();
        row.Index = index;
        row.BackPatch = patch;
        // The order matters: SetBtnStatus asks for element 0 on owned and for-sale rows and
        // element 1 on video offers.
        row.BackPatchSprites = new Sprite?[] { ShopSprites.Plain, ShopSprites.Video };

        var face = UiElements.CreateImage("Portrait", patch.transform, Color.white, PlayerPortraits.For(index));
        face.raycastTarget = false;
        face.rectTransform.At(Left, new Vector2(125f, 0f), new Vector2(200f, 200f));
        var badge = UiElements.CreateImage("NumberBadge", face.transform, PageStyle.CoinBar, SpriteFactory.Circle(96));
        badge.raycastTarget = false;
        badge.rectTransform.At(new Vector2(1f, 0f), new Vector2(-22f, 26f), new Vector2(64f, 64f));
        // Indices count from 0 but players are shown from 1, so index 4 reads as 5.
        var number = PageKit.Label("Number", badge.transform, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 36f, Color.white);
        number.rectTransform.Stretch(4f);
        var name = PageKit.Label("Name", patch.transform, "Player " + (index + 1), 54f, PageStyle.Ink);
        name.rectTransform.At(Left, new Vector2(380f, 0f), new Vector2(260f, 90f));
        name.alignment = TextAlign.Left;

        row.LockImg = Lock(face.transform);
        // The select, buy and watch buttons and the SELECTED label share this one place;
        // SetBtnStatus hides all four and then shows at most one.
        var at = new Vector2(-175f, 0f);
        var size = new Vector2(290f, 120f);
        row.SelectBtn = MenuKit.Btn("SelectBtn", patch.transform, "SELECT", PageStyle.Secondary, Right, at, size, -1f, row.SelectBtnClick, 50f).gameObject;
        // The "0" only holds the place: SetBtnStatus writes the real price into the button's first
        // child when the row is for sale.
        var buy = MenuKit.Btn("BuyBtn", patch.transform, "0", PageStyle.Primary, Right, at, size, -1f, row.BuyBtnClick, 50f);
        // The price is in gems: the gem stands before the number, where a currency sign would.
        if (buy.transform.GetChild(0).gameObject.GetComponent<Text>() is { } price) price.rectTransform.At(Centre, new Vector2(30f, 0f), new Vector2(200f, 100f));
        // Added after the button's label, which must stay child 0 because SetBtnStatus looks for
        // the price text there.
        var gem = UiElements.CreateImage("Gem", buy.transform, Color.white, Balances.Icon(Balance.Gems));
        gem.raycastTarget = false;
        gem.rectTransform.At(Left, new Vector2(55f, 0f), new Vector2(70f, 70f));
        row.BuyBtn = buy.gameObject;
        var watch = MenuKit.Btn("WatchToGetBtn", patch.transform, "WATCH", PageStyle.Video, Right, at, size, -1f, row.WatchToGetBtnClick, 50f);
        PageKit.VideoMark(watch, 80f);
        row.WatchToGetBtn = watch.gameObject;
        var chosen = PageKit.Label("SelectedTxtObj", patch.transform, "SELECTED", 52f, PageStyle.Won);
        chosen.rectTransform.At(Right, at, size);
        row.SelectedTxtObj = chosen.gameObject;
        return row;
    }

    // A padlock over the portrait: a dark veil, a shackle ring and a body.
    static GameObject Lock(Transform face)
    {
        // The shackle and body hang under the veil, so switching this one object shows or hides
        // the whole padlock.
        var veil = UiElements.CreateImage("LockImg", face, new Color(0.1f, 0.1f, 0.18f, 0.55f), SpriteFactory.Circle(96));
        veil.raycastTarget = false;
        veil.rectTransform.Stretch();
        var shackle = UiElements.CreateImage("Shackle", veil.transform, Color.white, SpriteFactory.Ring(96, 16));
        shackle.raycastTarget = false;
        shackle.rectTransform.At(Centre, new Vector2(0f, 22f), new Vector2(66f, 66f));
        var body = UiElements.CreateImage("Body", veil.transform, Color.white, null, 10f);
        body.raycastTarget = false;
        // The body reaches from -49 to 13 and the ring from -11 to 55, so they overlap and read as
        // one padlock.
        body.rectTransform.At(Centre, new Vector2(0f, -18f), new Vector2(84f, 62f));
        return veil.gameObject;
    }
}
