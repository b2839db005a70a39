using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

/// <summary>
/// A label. Sizes are in reference units. Lines wrap at the rectangle's width when <see cref="wrap"/> is set;
/// <see cref="bestFit"/> shrinks the font (down to <see cref="minFontSize"/>) until the text fits the rectangle.
/// Text never grows past the window: what would not fit is shrunk. Labels do not catch the pointer unless
/// <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public string? text;
    public float fontSize = 48f;
    public TextAlign alignment = TextAlign.Center;
    public TextVerticalAlign verticalAlignment = TextVerticalAlign.Middle;
    public Color outlineColor = Color.black;
    /// <summary>Outline thickness in reference units; 0 draws none.</summary>
    public float outlineWidth;
    public bool wrap = true;
    public bool bestFit;
    public float minFontSize = 12f;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.1f;

    internal readonly TextLayout layout = new();

    public Text() { raycastTarget = false; }

    /// <summary>The font size actually used by the latest layout (after best fit).</summary>
    public float fittedFontSize => layout.fontSize;
}
