using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Menu;

namespace FortyRounds.Game.Rewards;

/// <summary>Pieces shared by the reward pages: the balance pill the coins fly to, the flight layer, the burst, the big amount.</summary>
static class RewardPageKit
{
    public static readonly Color GiftRibbon = new(0.93f, 0.36f, 0.55f);
    public static readonly Color DailyRibbon = new(0.98f, 0.58f, 0.16f);
    public static readonly Color OfflineRibbon = new(0.32f, 0.55f, 0.95f);
    public static readonly Color WelcomeRibbon = new(0.2f, 0.7f, 0.55f);
    public static readonly Color MagicRibbon = new(0.55f, 0.35f, 0.9f);
    public static readonly Color Pill = new(0.1f, 0.1f, 0.18f, 0.78f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A pop-up's balance sits below the menu's and the HUD's own row of balances, never over one of them.</summary>
    public const float PopUpBalanceY = -200f;
    /// <summary>A full-screen page covers those rows, so its balances take the top.</summary>
    public const float ScreenBalanceY = -110f;

    /// <summary>A dark pill at the top of the screen with an icon and a number; returns the number, the icon is the flights' target.</summary>
    public static NumberText BalanceBar(string name, Transform root, Balance balance, float x, out RectTransform iconRect, float y = PopUpBalanceY)
    {
        var pill = UiElements.CreateImage(name, root, Pill, null, 45f);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(380f, 100f));
        var img = UiElements.CreateImage("Icon", pill.transform, Balances.IconTint(balance), Balances.Icon(balance));
        img.raycastTarget = false;
        img.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(86f, 86f));
        iconRect = img.rectTransform;
        var number = NumberText.Create("Amount", pill.transform, 60f, Color.white);
        RectTransform.Of(number.gameObject).Place(Centre, new Vector2(40f, 0f), new Vector2(260f, 80f));
        number.Refresh();
        BalanceCounter.Bind(number, balance);
        return number;
    }

    /// <summary>
    /// The balance of a pop-up over the menu: a copy of the menu's own coin counter in its place (top left), so
    /// it reads as that counter lit above the dimmed menu, the coins fly to the counter the player knows, and
    /// nothing sits over the dimmed title.
    /// </summary>
    public static NumberText MenuCoinsBar(Transform root, out RectTransform iconRect)
    {
        var number = MenuKit.BalancePill("Balance", root, Balance.Coins, MenuKit.TopLeft, MenuKit.CoinCounterCentre, MenuKit.CoinCounterWidth);
        iconRect = RectTransform.Of(number.transform.parent!.GetChild(0).gameObject);
        return number;
    }

    /// <summary>
    /// The balance of a pop-up in a level: a copy of the HUD's coin counter in its place (top left, where the
    /// player last saw the coins), clear of the titles of the pages beneath.
    /// </summary>
    public static NumberText LevelCoinsBar(Transform root, out RectTransform iconRect)
    {
        var number = HudBuilder.CoinBar(root);
        iconRect = RectTransform.Of(number.transform.parent!.GetChild(0).gameObject);
        return number;
    }

    /// <summary>A flight layer over the whole page; quick timing for pop-ups.</summary>
    public static RewardFlight Flight(Transform root, Sprite? sprite = null, bool quick = true)
    {
        var layer = UiElements.CreateRect("Flight", root).Stretch();
        var flight = layer.gameObject.AddComponent<RewardFlight>();
        flight.sprite = sprite;
        if (quick)
        {
            flight.delayMin = 0.1f;
            flight.delayMax = 0.45f;
            flight.flightSeconds = 0.6f;
            flight.fadeStart = 0.8f;
            flight.fadeSeconds = 0.3f;
            flight.lifetime = 1.15f;
            flight.soundAt = 0.7f;
            flight.scatter = 110f;
        }
        return flight;
    }

    public static GameObject Burst(Transform parent, Vector2 position)
    {
        var rect = UiElements.CreateRect("CoinsBlastEffect", parent).Place(Centre, position, new Vector2(10f, 10f));
        rect.gameObject.AddComponent<CoinBurst>();
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    /// <summary>A big picture with a soft glow behind it, at <paramref name="y"/> from the panel's top.</summary>
    public static Image Picture(Transform panel, Sprite sprite, float y, float size)
    {
        var glow = UiElements.CreateImage("Glow", panel, new Color(1f, 0.88f, 0.4f, 0.35f), SpriteFactory.Star(128, 10));
        glow.raycastTarget = false;
        glow.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y + size * 0.25f), new Vector2(size * 1.5f, size * 1.5f));
        var pulse = glow.gameObject.AddComponent<LoopScaleTweenAnim>();
        pulse._xx = pulse._yy = 1.1f;
        pulse._time = 0.7f;
        var img = UiElements.CreateImage("Picture", panel, Color.white, sprite);
        img.raycastTarget = false;
        img.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(size, size));
        return img;
    }

    /// <summary>A big coin amount centred at <paramref name="y"/>; returns the number and the coin image (the flights' start).</summary>
    public static NumberText Amount(Transform panel, float y, float size, out RectTransform coin)
    {
        var number = PageKit.CoinRow("AmountRow", panel, y, size, out var img, PageStyle.Ink);
        coin = img.rectTransform;
        return number;
    }

    public static Button Button(string name, Transform panel, string label, Color color, float y, float width, float delay, Action onClick, bool video = false)
    {
        var b = PageKit.Button(name, panel, label, color, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(width, PageStyle.ButtonHeight), delay, onClick);
        if (b.gameObject.GetComponent<ScaleTweenAnim>() is { } grow) grow.AnimTime = 0.5f;
        if (video) PageKit.VideoMark(b, 96f);
        return b;
    }

    /// <summary>
    /// The back key (Esc) presses <paramref name="back"/> while the page is on top, instead of opening the quit
    /// pop-up over it, and the focus ring starts on <paramref name="main"/>. A back control that is hidden or
    /// still growing in is not pressed: Esc then does nothing.
    /// </summary>
    public static void TakesBackKey(UiPage page, Button? back, Button? main = null)
    {
        page.backButton = back;
        page.defaultButton = main ?? back;
    }

    public static void SlideFromLeft(RectTransform panel)
    {
        var holder = panel.transform.parent?.gameObject;
        if (holder?.GetComponent<MoveTweenAnim>() is { } slide) slide._moveMode = eMOVE_MODE.Left;
    }
}
