using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Social.Pages;

/// <summary>Colours of the rate, share, follow and sign-in pop-ups (the rest comes from the level pages' style).</summary>
public static class SocialStyle
{
    public static readonly Color RateRibbon = new(0.98f, 0.62f, 0.16f);
    public static readonly Color ShareRibbon = new(0.27f, 0.5f, 0.92f);
    public static readonly Color FollowRibbon = new(0.86f, 0.32f, 0.55f);
    public static readonly Color SignInRibbon = new(0.24f, 0.35f, 0.68f);
    public static readonly Color StarOff = new(0.84f, 0.85f, 0.89f);
    public static readonly Color StarOn = new(1f, 0.78f, 0.14f);
    public static readonly Color Close = new(0.9f, 0.3f, 0.35f);

    /// <summary>The follow buttons' colours, in the panel's order: Facebook, YouTube, Twitter, Instagram.</summary>
    public static readonly Color[] Services =
    {
        new(0.23f, 0.35f, 0.6f),
        new(0.9f, 0.16f, 0.16f),
        new(0.11f, 0.63f, 0.95f),
        new(0.78f, 0.2f, 0.55f),
    };

    public const float PanelHeight = 980f;
    public const int CanvasOrder = 850;
}
