using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Ads;

/// <summary>Colours of the start screen, the advert overlay and the banner.</summary>
public static class AdPalette
{
    public static readonly Color LoadingBackground = new(0.16f, 0.18f, 0.3f);
    public static readonly Color Title = new(1f, 0.86f, 0.3f);
    public static readonly Color Overlay = new(0.05f, 0.05f, 0.08f, 0.96f);
    public static readonly Color AdCard = new(0.95f, 0.45f, 0.3f);
    public static readonly Color Close = new(0.25f, 0.25f, 0.3f);
    public static readonly Color Banner = new(0.2f, 0.55f, 0.85f);
    public static readonly Color Toast = new(0.1f, 0.1f, 0.12f, 0.88f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
}
