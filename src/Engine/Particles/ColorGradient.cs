using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.Particles;

/// <summary>
/// A tint that runs from <see cref="start"/> at birth to <see cref="end"/> at death, multiplied with each
/// particle's own colour; an end alpha of 0 fades particles out.
/// </summary>
public readonly record struct ColorGradient(Color start, Color end)
{
    public static readonly ColorGradient None = new(Color.white, Color.white);
    public static ColorGradient FadeOut => new(Color.white, Color.white.WithAlpha(0f));

    public Color Evaluate(float t) => Color.Lerp(start, end, t);

    /// <summary>The particle colour <paramref name="baseColor"/> tinted at lifetime fraction <paramref name="t"/>.</summary>
    public Color Apply(Color baseColor, float t)
    {
        var k = Evaluate(t);
        return new Color(baseColor.r * k.r, baseColor.g * k.g, baseColor.b * k.b, baseColor.a * k.a);
    }
}
