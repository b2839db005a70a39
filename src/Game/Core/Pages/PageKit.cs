using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.Pages;

/// <summary>Building blocks of the level's windows: dimmed backdrop, sliding panel with a ribbon title, punchy buttons, coin rows.</summary>
public static class PageKit
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A full-screen root for a page, hidden; the backdrop under it swallows touches meant for the game.</summary>
    public static GameObject PageRoot(string name, Transform parent)
    {
        var root = UiElements.CreateRect(name, parent).Stretch().gameObject;
        var dim = UiElements.CreateImage("Backdrop", root.transform, PageStyle.Backdrop);
        dim.rectTransform.Stretch();
        var fade = dim.gameObject.AddComponent<FadeEffectHandler>();
        fade.fadeAmount = PageStyle.Backdrop.a;
        fade.fadeTime = 0.25f;
        root.SetActive(false);
        return root;
    }

    /// <summary>A centred rounded panel that slides in from above with a spring each time its page opens.</summary>
    public static RectTransform Panel(Transform page, float height, Color ribbon, string title, float y = 0f)
    {
        // The slide moves a holder, so the shadow (drawn first, behind the panel) travels with it.
        var holder = UiElements.CreateRect("PanelHolder", page).Place(Centre, new Vector2(0f, y), new Vector2(PageStyle.PanelWidth, height));
        var shadow = UiElements.CreateImage("Shadow", holder.transform, new Color(0f, 0f, 0f, 0.35f), SpriteFactory.SoftShadow(96, 96, 20, 12));
        shadow.raycastTarget = false;
        shadow.rectTransform.Stretch(-28f);
        shadow.rectTransform.anchoredPosition = new Vector2(0f, -14f);
        var panel = UiElements.CreateImage("Panel", holder.transform, PageStyle.Panel, null, PageStyle.Corner);
        var rt = panel.rectTransform.Stretch();

        var slide = holder.gameObject.AddComponent<MoveTweenAnim>();
        slide._moveMode = eMOVE_MODE.Up;
        slide.defaultValue = PageStyle.SlideFrom;
        slide.moveTime = PageStyle.SlideSeconds;
        slide.tweenType = Ease.Spring;

        var band = UiElements.CreateImage("Ribbon", panel.transform, ribbon, null, 36f);
        band.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 50f), new Vector2(PageStyle.PanelWidth - 120f, 150f));
        var label = Label("Title", band.transform, title, PageStyle.TitleSize, Color.white);
        label.rectTransform.Stretch(24f);
        label.outlineColor = new Color(0f, 0f, 0f, 0.25f);
        label.outlineWidth = 4f;
        return rt;
    }

    public static Text Label(string name, Transform parent, string text, float size, Color color)
    {
        var t = UiElements.CreateText(name, parent, text, size, color);
        t.bestFit = true;
        t.minFontSize = size * 0.5f;
        return t;
    }

    /// <summary>Text placed at <paramref name="position"/> from the top centre of <paramref name="parent"/>.</summary>
    public static Text LabelAt(string name, Transform parent, string text, float size, Color color, float y, float width, float height)
    {
        var t = Label(name, parent, text, size, color);
        t.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, height));
        return t;
    }

    /// <summary>How long a button's grow-in lasts.</summary>
    public const float GrowSeconds = 0.4f;

    /// <summary>
    /// For a page that opens by itself under the player's taps: its buttons take no tap until the last of them
    /// (grown in after <paramref name="lastGrowDelay"/>) has stood at its size a moment. Keys act at once.
    /// </summary>
    public static void GuardUntilSeen(float lastGrowDelay, params Button[] buttons)
    {
        float guard = lastGrowDelay + GrowSeconds + PageStyle.AppearGuardSeconds;
        foreach (var b in buttons) b.appearGuardSeconds = guard;
    }

    /// <summary>
    /// A rounded button that grows in after <paramref name="growDelay"/> and punches when pressed. <paramref name="anchor"/>
    /// is the point of the parent it is pinned to.
    /// </summary>
    public static Button Button(string name, Transform parent, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float growDelay, Action onClick, float fontSize = PageStyle.ButtonTextSize)
    {
        var b = UiElements.CreateButton(name, parent, color, label, fontSize, size.Y * 0.36f);
        b.rectTransform.Place(anchor, position, size);
        b.pressScale = 0.96f;
        var text = b.transform.GetChild(0).gameObject.GetComponent<Text>();
        if (text != null) { text.outlineColor = new Color(0f, 0f, 0f, 0.22f); text.outlineWidth = 3f; }
        b.onClick.AddListener(onClick);
        b.gameObject.AddComponent<ButtonAnimation>();
        if (growDelay >= 0f)
        {
            var grow = b.gameObject.AddComponent<ScaleTweenAnim>();
            grow.AnimDelay = growDelay;
            grow.AnimTime = GrowSeconds;
        }
        return b;
    }

    /// <summary>A small video mark (a play triangle in a disc) at the left end of a button.</summary>
    public static void VideoMark(Button button, float size)
    {
        var disc = UiElements.CreateImage("VideoMark", button.transform, new Color(1f, 1f, 1f, 0.95f), SpriteFactory.Circle(96));
        disc.raycastTarget = false;
        disc.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(size, size));
        var play = UiElements.CreateImage("Play", disc.transform, PageStyle.Video, SpriteFactory.Triangle(64, ArrowDirection.Right));
        play.raycastTarget = false;
        play.rectTransform.Stretch(size * 0.26f);
        play.rectTransform.anchoredPosition = new Vector2(size * 0.04f, 0f);
        var label = button.transform.GetChild(0).gameObject.GetComponent<RectTransform>();
        if (label != null) { label.offsetMin = new Vector2(size + 30f, label.offsetMin.Y); }
    }

    /// <summary>A coin icon followed by a number, centred at <paramref name="y"/> below the parent's top.</summary>
    public static NumberText CoinRow(string name, Transform parent, float y, float fontSize, out Image coin, Color? color = null)
    {
        var row = UiElements.CreateRect(name, parent);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(600f, fontSize * 1.4f));
        coin = UiElements.CreateImage("Coin", row.transform, Color.white, CurrencySprites.Coin(96));
        coin.raycastTarget = false;
        float icon = fontSize * 1.15f;
        // The pair is centred for a four-digit number; shorter ones sit closer to the middle.
        coin.rectTransform.Place(Centre, new Vector2(-fontSize * 1.45f, 0f), new Vector2(icon, icon));
        var number = NumberText.Create("Amount", row.transform, fontSize, color ?? PageStyle.Ink);
        number.GetComponentRect().Place(Centre, new Vector2(-fontSize * 0.7f + fontSize * 2f, 0f), new Vector2(fontSize * 4f, fontSize * 1.3f));
        number.alignment = TextAlign.Left;
        number.Refresh();
        return number;
    }

    /// <summary>The row of four set results and the gift icon; returns the images in page order (gift last).</summary>
    public static List<Image> SetIcons(Transform parent, float y)
    {
        var row = UiElements.CreateRect("SetIcons", parent);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(800f, 150f));
        const float size = 118f, gap = 150f;
        // A thin track behind the four results shows they belong together.
        var track = UiElements.CreateImage("Track", row.transform, PageStyle.NotYet with { a = 0.6f }, null, 8f);
        track.raycastTarget = false;
        track.rectTransform.Place(Centre, new Vector2(-gap * 0.5f, 0f), new Vector2(gap * 3f, 16f));
        var icons = new List<Image>(5);
        for (int i = 0; i < 5; i++)
        {
            bool gift = i == 4;
            // The set's gift is a gift box, not a star: stars are a balance of their own.
            var img = UiElements.CreateImage(gift ? "Gift" : $"Level{i + 1}", row.transform, Color.white,
                gift ? Rewards.RewardSprites.Closed(0) : IconSprites.NotYet);
            img.raycastTarget = false;
            float s = gift ? size * 1.2f : size;
            img.rectTransform.Place(Centre, new Vector2((i - 2) * gap + (gift ? 14f : 0f), 0f), new Vector2(s, s));
            if (gift)
            {
                var pulse = img.gameObject.AddComponent<LoopScaleTweenAnim>();
                pulse._xx = pulse._yy = 1.18f;
                pulse._time = 0.45f;
                pulse.enabled = false;
            }
            icons.Add(img);
        }
        return icons;
    }

    static RectTransform GetComponentRect(this Component c) => RectTransform.Of(c.gameObject);
}
