using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Core.Pages;

/// <summary>Colours and sizes of the level's pages and HUD, in one place so every window looks alike.</summary>
public static class PageStyle
{
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.12f, 0.62f);
    public static readonly Color Panel = new(1f, 0.98f, 0.94f);
    public static readonly Color Ink = new(0.17f, 0.18f, 0.3f);
    public static readonly Color SoftInk = new(0.42f, 0.43f, 0.55f);
    public static readonly Color WinRibbon = new(0.22f, 0.72f, 0.45f);
    public static readonly Color FailRibbon = new(0.9f, 0.3f, 0.35f);
    public static readonly Color ReviveRibbon = new(0.98f, 0.6f, 0.18f);
    public static readonly Color Primary = new(0.2f, 0.68f, 0.35f);
    public static readonly Color Secondary = new(0.27f, 0.5f, 0.92f);
    public static readonly Color Neutral = new(0.55f, 0.57f, 0.66f);
    public static readonly Color Video = new(0.95f, 0.55f, 0.12f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
    public static readonly Color CoinBar = new(0.1f, 0.1f, 0.18f, 0.7f);
    public static readonly Color Won = new(0.24f, 0.74f, 0.42f);
    public static readonly Color Skipped = new(0.98f, 0.62f, 0.2f);
    public static readonly Color NotYet = new(0.78f, 0.79f, 0.84f);

    public const float PanelWidth = 920f;
    public const float Corner = 48f;
    public const float ButtonHeight = 150f;
    public const float TitleSize = 78f;
    public const float BodySize = 50f;
    public const float ButtonTextSize = 60f;
    /// <summary>How far above its rest a window starts, and how long its spring slide takes.</summary>
    public const float SlideFrom = 1000f;
    public const float SlideSeconds = 0.4f;
    /// <summary>Secondary controls grow in one after the other, this far apart.</summary>
    public const float StaggerSeconds = 0.12f;
    public const float FirstControlDelay = 0.35f;
    /// <summary>
    /// How long the controls of a pop-up that opens by itself (an offer, a rating, an advert) take no press after it
    /// shows, as long as a grown-in control waits: a tap meant for the level then cannot land on them.
    /// </summary>
    public const float AppearGuardSeconds = 0.5f;
}
