using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

public enum UiDrawKind { Rect, Text }
public enum TextAlign { Left, Center, Right }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing the UI asks the host to draw, in window pixels (origin top-left, Y down), in back-to-front order.
/// A rect is a filled (optionally rounded) rectangle, tinted <see cref="color"/>, textured when it has a sprite.
/// A text is one line, already broken and fitted by the UI: draw it at <see cref="fontSize"/> inside its box
/// (<see cref="position"/> is the line's top-left, <see cref="size"/> its width and line height), aligned by
/// <see cref="align"/>; it never needs wrapping.
/// Rotation is clockwise on screen, in degrees.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Vector2 position;      // top-left
    public Vector2 size;
    public Color color;
    public float cornerRadius;    // pixels; 0 is a sharp rectangle
    public Sprite? sprite;
    public float fillAmount;      // 1 draws the whole rect; below 1 only radial fills (horizontal and vertical ones arrive cut to size)
    public FillMethod fillMethod;
    public string? text;
    public float fontSize;        // pixels
    public TextAlign align;
    public Color outlineColor;
    public float outlineWidth;    // pixels; 0 is none
    public float rotationDegrees; // about the rect's centre
    public Vector2 uvMin;         // part of the sprite to draw, 0..1 with (0, 0) its top-left; a cut fill draws only part
    public Vector2 uvMax;
    public Component? source; // the graphic or control that asked for it, for tests and debugging

    /// <summary>
    /// The part of the sprite (0..1, top-left origin) that falls on <paramref name="part"/> of this rect, its uv
    /// range stretched over the whole rect; the whole sprite when the command gives no range.
    /// </summary>
    public readonly Rect UvOf(in Rect part)
    {
        var uvMin = this.uvMin;
        var uvSize = uvMax - this.uvMin;
        if (uvSize.X <= 0f || uvSize.Y <= 0f) { uvMin = Vector2.Zero; uvSize = Vector2.One; }
        var scale = uvSize / size;
        return new Rect(uvMin + (part.position - position) * scale, part.size * scale);
    }
}
