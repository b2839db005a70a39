/*
 * Holds the colours that the playground's scene and HUD code read by role, so a change here
 * reaches the places that use that role. The hex strings are parsed once, when the type is
 * initialised, and the fields cannot be reassigned afterwards. Some roles share a value but stay
 * separate fields, so one can change without the other.
 */
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>Colours of the playground, in one place so its parts look like one picture.</summary>
public static class PlaygroundPalette
{
    public static readonly Color Sky = Color.FromHex("#9ED8F5");
    public static readonly Color Ground = Color.FromHex("#CDE7B4");
    public static readonly Color Arena = Color.FromHex("#F4EBD0");
    public static readonly Color Tracksuit = Color.FromHex("#1B998B");
    /// <summary>
    /// The fourth number is alpha: at 0.32 the glass lets about two thirds of what is behind it
    /// show through.
    /// </summary>
    public static readonly Color Glass = new(0.72f, 0.9f, 1f, 0.32f);
    public static readonly Color GlassGlow = new(0.08f, 0.12f, 0.16f);
    public static readonly Color Pedestal = Color.FromHex("#FFFFFF");
    public static readonly Color Ball = Color.FromHex("#FF8FB1");
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Pad = Color.FromHex("#FFE08A");
    public static readonly Color Comet = Color.FromHex("#FFF3B0");
    public static readonly Color CometTrail = Color.FromHex("#FF9F45");
    public static readonly Color Basin = Color.FromHex("#8FB8DE");

    /// <summary>
    /// AddField picks from this by random index up to its length, so entries can be added or
    /// removed freely as long as one remains.
    /// </summary>
    public static readonly Color[] Pieces =
    {
        Color.FromHex("#FF6B6B"), Color.FromHex("#4ECDC4"), Color.FromHex("#FFD93D"), Color.FromHex("#4D96FF"),
        Color.FromHex("#B983FF"), Color.FromHex("#FF9F45"), Color.FromHex("#6BCB77"),
    };

    // HUD
    public static readonly Color Card = Color.FromHex("#FFFFFF");   // opaque: a big blended card costs a software renderer dearly
    public static readonly Color Pill = new(0.17f, 0.18f, 0.26f, 0.72f);
    public static readonly Color BarBack = Color.FromHex("#E3E6EE");
    public static readonly Color BarFill = Color.FromHex("#6BCB77");
    public static readonly Color Button = Color.FromHex("#FF6B6B");
    public static readonly Color CardText = Color.FromHex("#2B2D42");
    public static readonly Color HudText = Color.FromHex("#FFFFFF");
}
