using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

/// <summary>A plain colour or a sprite, optionally rounded and partly filled (bars, radial timers).</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? sprite;
    /// <summary>Corner radius in reference units; the host clamps it to half the shorter side.</summary>
    public float cornerRadius;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal fills grow from the left and vertical ones from the bottom, or the other way when set.</summary>
    public bool fillFromEnd;
    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>How much of the image is drawn, 0..1; out-of-range values are clamped and NaN counts as full.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }
}
