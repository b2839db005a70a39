using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Menu;

/// <summary>Building blocks the menu pages share: round icon buttons, coin counters, badges and title bars.</summary>
public static class MenuKit
{
    public static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    /// <summary>The menu's coin counter, from the top left; the menu's reward pop-ups lay their own over it.</summary>
    public static readonly Vector2 CoinCounterCentre = new(200f, -90f);
    public const float CoinCounterWidth = 320f;

    public static readonly Color Bar = new(0.12f, 0.13f, 0.24f, 0.88f);
    public static readonly Color Close = new(0.9f, 0.32f, 0.36f);
    public static readonly Color Badge = new(0.9f, 0.25f, 0.3f);
    public static readonly Color Stage = new(0.42f, 0.62f, 0.9f);
    public static readonly Color StageFloor = new(0.95f, 0.93f, 0.88f);

    /// <summary>Pins the element to <paramref name="anchor"/> of its parent with <paramref name="centre"/> the offset of its centre.</summary>
    public static RectTransform At(this RectTransform rt, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        rt.Place(anchor, centre, size);
        rt.pivot = Centre;
        return rt;
    }

    /// <summary>A page button (see <see cref="PageKit.Button"/>) placed by its centre.</summary>
    public static Button Btn(string name, Transform parent, string label, Color color, Vector2 anchor, Vector2 centre, Vector2 size,
        float growDelay, Action onClick, float fontSize = PageStyle.ButtonTextSize)
    {
        var b = PageKit.Button(name, parent, label, color, anchor, centre, size, growDelay, onClick, fontSize);
        b.rectTransform.pivot = Centre;
        return b;
    }

    /// <summary>A label whose centre is <paramref name="y"/> below the parent's top.</summary>
    public static Text LabelAt(string name, Transform parent, string text, float size, Color color, float y, float width, float height)
    {
        var t = PageKit.Label(name, parent, text, size, color);
        t.rectTransform.At(Top, new Vector2(0f, y), new Vector2(width, height));
        return t;
    }

    /// <summary>A round button with a picture in it, pressing punchily.</summary>
    public static Button IconButton(string name, Transform parent, Color color, Sprite icon, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var b = UiElements.CreateButton(name, parent, color, null, 0f, size * 0.5f);
        b.rectTransform.At(anchor, position, new Vector2(size, size));
        b.pressScale = 0.94f;
        var glyph = UiElements.CreateImage("Icon", b.transform, Color.white, icon);
        glyph.raycastTarget = false;
        glyph.rectTransform.Stretch(size * 0.26f);
        b.onClick.AddListener(onClick);
        b.gameObject.AddComponent<ButtonAnimation>();
        return b;
    }

    /// <summary>A round red close button with a white cross.</summary>
    public static Button CloseButton(Transform parent, Vector2 anchor, Vector2 position, Action onClick, float size = 120f)
    {
        var b = UiElements.CreateButton("Btn_Close", parent, Close, "X", size * 0.5f, size * 0.5f);
        b.rectTransform.At(anchor, position, new Vector2(size, size));
        b.pressScale = 0.94f;
        b.onClick.AddListener(onClick);
        b.gameObject.AddComponent<ButtonAnimation>();
        return b;
    }

    /// <summary>A dark rounded pill with a balance's icon and its stored value, kept live.</summary>
    public static NumberText BalancePill(string name, Transform parent, Balance balance, Vector2 anchor, Vector2 position, float width = 360f)
    {
        var pill = UiElements.CreateImage(name, parent, PageStyle.CoinBar, null, 50f);
        pill.raycastTarget = false;
        pill.rectTransform.At(anchor, position, new Vector2(width, 110f));
        var icon = UiElements.CreateImage("Icon", pill.transform, Balances.IconTint(balance), Balances.Icon(balance));
        icon.raycastTarget = false;
        icon.rectTransform.At(Left, new Vector2(62f, 0f), new Vector2(82f, 82f));
        var number = NumberText.Create("Amount", pill.transform, 60f, Color.white);
        number.outlineWidth = 2f;
        number.outlineColor = new Color(0f, 0f, 0f, 0.4f);
        RectTransform.Of(number.gameObject).At(Left, new Vector2(125f + (width - 150f) * 0.5f, 0f), new Vector2(width - 150f, 90f));
        number.alignment = TextAlign.Left;
        number.Refresh();
        BalanceCounter.Bind(number, balance);
        return number;
    }

    /// <summary>A bar across the top of the window with a title.</summary>
    public static RectTransform TitleBar(Transform parent, string title, float height = 200f)
    {
        var bar = UiElements.CreateImage("TitleBar", parent, Bar);
        bar.rectTransform.At(Top, new Vector2(0f, -height * 0.5f), new Vector2(1080f, height));
        bar.rectTransform.anchorMin = new Vector2(0f, 1f);
        bar.rectTransform.anchorMax = new Vector2(1f, 1f);
        bar.rectTransform.sizeDelta = new Vector2(0f, height);
        var label = PageKit.Label("Title", bar.transform, title, 76f, Color.white);
        label.rectTransform.At(Centre, new Vector2(0f, -10f), new Vector2(560f, 120f));
        label.outlineWidth = 3f;
        label.outlineColor = new Color(0f, 0f, 0f, 0.3f);
        return bar.rectTransform;
    }

    /// <summary>A rounded message badge, kept at scale 0 until something makes it pop.</summary>
    public static GameObject HiddenBadge(string name, Transform parent, string message, Vector2 position, Color color)
    {
        var badge = UiElements.CreateImage(name, parent, color, null, 44f);
        badge.raycastTarget = false;
        badge.rectTransform.At(Centre, position, new Vector2(760f, 130f));
        var text = PageKit.Label("Text", badge.transform, message, 58f, Color.white);
        text.rectTransform.Stretch(16f);
        badge.transform.localScale = Vector3.Zero;
        return badge.gameObject;
    }

    /// <summary>A rounded card for the lower part of a page.</summary>
    public static RectTransform BottomCard(Transform parent, float height, float width = 1000f)
    {
        var holder = UiElements.CreateRect("CardHolder", parent).At(Bottom, new Vector2(0f, height * 0.5f + 40f), new Vector2(width, height));
        var shadow = UiElements.CreateImage("Shadow", holder.transform, new Color(0f, 0f, 0f, 0.3f), SpriteFactory.SoftShadow(96, 96, 20, 12));
        shadow.raycastTarget = false;
        shadow.rectTransform.Stretch(-24f);
        shadow.rectTransform.anchoredPosition = new Vector2(0f, -12f);
        var card = UiElements.CreateImage("Card", holder.transform, PageStyle.Panel, null, PageStyle.Corner);
        return card.rectTransform.Stretch();
    }
}
