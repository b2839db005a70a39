/*
 * Holds the shared colours that AdServices passes to the interface elements as it builds the
 * loading screen, advert, banner, pop-up and toast.
 */
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Ads;

/// <summary>Colours of the start screen, the advert overlay and the banner.</summary>
public static class AdPalette
{
    public static readonly Color LoadingBackground = new(0.16f, 0.18f, 0.3f);
    public static readonly Color Title = new(1f, 0.86f, 0.3f);
    public static readonly Color Overlay = new(0.05f, 0.05f, 0.08f);
    public static readonly Color AdCard = new(1f, 0.98f, 0.94f);
    /// <summary>
    /// Name and pitch texts lie directly on the near-white AdCard, so both inks must stay dark
    /// enough to read.
    /// </summary>
    public static readonly Color AdInk = new(0.17f, 0.18f, 0.3f);
    public static readonly Color AdSoftInk = new(0.42f, 0.43f, 0.55f);
    public static readonly Color AdLabel = new(0.85f, 0.85f, 0.9f);
    public static readonly Color AdAction = new(0.2f, 0.68f, 0.35f);
    public static readonly Color Close = new(0.25f, 0.25f, 0.3f);
    public static readonly Color Banner = new(0.2f, 0.55f, 0.85f);
    /// <summary>
    /// The fourth component is opacity: at 0.88 the game shows faintly through the toast.
    /// </summary>
    public static readonly Color Toast = new(0.1f, 0.1f, 0.12f, 0.88f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
}
