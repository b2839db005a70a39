/*
 * Builds the widget tree of a three-box gift page and wires it to the page component, which runs
 * the opening, paying and video logic. The component is added before the widgets, because the loop
 * asks it for each box's amount, stores the widgets in its fields and binds taps to its
 * OnGiftClick. The tiles start in the closed look that the page restores at each opening.
 * LevelRewards calls Build once for the daily gift and once for the level-set gift, with different
 * titles, ribbons and captions.
 */
using System.Globalization;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Pages;

namespace FortyRounds.Game.Rewards;

/// <summary>Builds a three-box gift page: the balance, three gift tiles (free, one video, two videos) and the continue control.</summary>
static class GiftBoxesPageBuilder
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Tile = new(0.95f, 0.92f, 0.86f);

    /// <summary>
    /// T picks the concrete page, and with it the amounts drawn on the tiles: for GiftPageHandler,
    /// CoinsOf gives +1000, +2000 and +3000.
    /// </summary>
    public static T Build<T>(Transform canvas, string name, string title, Color ribbon, string caption) where T : GiftBoxesPage, new()
    {
        var holder = UiElements.CreateRect(name, canvas).Stretch();
        var root = PageKit.PageRoot("Page", holder.transform);
        var panel = PageKit.Panel(root.transform, 1020f, ribbon, title, 40f);
        var p = panel.transform;
        var page = root.AddComponent<T>();

        page.Text_TotalCoins = RewardPageKit.LevelCoinsBar(root.transform, out var coinIcon);
        page.CoinTarget = coinIcon;
        // The page remembers this text at its first opening and puts it back after a "gift is
        // ready" line no longer applies.
        page.Text_Caption = PageKit.LabelAt("Caption", p, caption, PageStyle.BodySize, PageStyle.SoftInk, -150f, 800f, 80f);

        Button? freeBox = null;
        for (int b = 0; b < GiftBoxesPage.BoxCount; b++)
        {
            // A copy for each pass: the click handler captures the variable, and capturing b would
            // make every tile report 3, which OnGiftClick rejects.
            int box = b;
            var tile = UiElements.CreateButton("Gift" + b, p, Tile, null, 28f, 40f);
            freeBox ??= tile;
            // Columns are 290 apart around the middle one, x = -290, 0 and 290, so tiles 270 wide
            // leave gaps of 20.
            tile.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2((b - 1) * 290f, -250f), new Vector2(270f, 380f));
            tile.pressScale = 0.95f;
            tile.onClick.AddListener(() => page.OnGiftClick(box));

            // Child 0 is the reward shown once the box is open.
            var reward = UiElements.CreateRect("Reward", tile.transform).Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(250f, 80f));
            var rewardCoin = UiElements.CreateImage("Coin", reward.transform, Color.white, CurrencySprites.Coin(96));
            rewardCoin.raycastTarget = false;
            rewardCoin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(52f, 52f));
            // Starts just right of the coin (a centred "+1000" ran under it); a longer amount shrinks to fit.
            var amount = PageKit.Label("Amount", reward.transform, "+" + page.CoinsOf(b).ToString(CultureInfo.InvariantCulture), 50f, PageStyle.WinRibbon);
            amount.rectTransform.Place(Centre, new Vector2(30f, 0f), new Vector2(180f, 70f));
            amount.alignment = TextAlign.Left;
            reward.gameObject.SetActive(false);

            var closed = UiElements.CreateImage("Closed", tile.transform, Color.white, RewardSprites.Closed(b));
            // The picture takes no pointer hits, so a tap on it reaches the tile's button.
            closed.raycastTarget = false;
            closed.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(240f, 240f));
            var open = UiElements.CreateImage("Open", tile.transform, Color.white, RewardSprites.Open(b));
            open.raycastTarget = false;
            // Same place and size as the closed picture, since opening a box only switches which
            // of the two is enabled.
            open.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(240f, 240f));
            open.enabled = false;

            page._gGiftObjs[b] = tile.gameObject;
            page.img_Gifts[b] = closed;
            page.img_GiftsOpen[b] = open;

            if (b == 0)
            {
                var free = UiElements.CreateImage("Free", tile.transform, PageStyle.Primary, null, 30f);
                free.raycastTarget = false;
                free.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(170f, 64f));
                PageKit.Label("Label", free.transform, "FREE", 40f, Color.white).rectTransform.Stretch(6f);
                page.G_FreeBadge = free.gameObject;
                // Box 0 needs no video, so it gets no count badge.
                continue;
            }
            var badge = UiElements.CreateImage("Btn_Video" + b, tile.transform, PageStyle.Video, null, 30f);
            badge.raycastTarget = false;
            badge.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(170f, 64f));
            var disc = UiElements.CreateImage("Play", badge.transform, Color.white, SpriteFactory.Triangle(64, ArrowDirection.Right));
            disc.raycastTarget = false;
            // Play mark, "x" and count side by side, with room between them: the "x" once ran into the mark.
            disc.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(34f, 34f));
            // The box index doubles as its starting video count, 1 for box 1 and 2 for box 2,
            // matching what OnOpened writes; ShowCounts then keeps the label current.
            var count = PageKit.Label("Count", badge.transform, SmallNumbers.Of(b), 42f, Color.white);
            count.rectTransform.Place(Centre, new Vector2(32f, 0f), new Vector2(70f, 56f));
            var times = PageKit.Label("Times", badge.transform, "x", 30f, new Color(1f, 1f, 1f, 0.8f));
            times.rectTransform.Place(Centre, new Vector2(-6f, -2f), new Vector2(28f, 40f));
            // Box 0 has already left the loop body, so the else branch is box 2. ShowCounts hides
            // a badge when its count reaches zero.
            if (b == 1) { page.Btn_Video1 = badge.gameObject; page.Text_VideoCount1 = count; }
            else { page.Btn_Video2 = badge.gameObject; page.Text_VideoCount2 = count; }
        }

        // Closing before box 0 is opened gives up the free gift, as OnClosed forgoes the owed
        // reward.
        var close = RewardPageKit.Button("Btn_Close", p, "CONTINUE", PageStyle.Secondary, 90f, 560f, PageStyle.FirstControlDelay + 0.3f, page.Close);
        RewardPageKit.TakesBackKey(page, close, freeBox);
        page.CoinFlight = RewardPageKit.Flight(root.transform);
        return page;
    }
}
