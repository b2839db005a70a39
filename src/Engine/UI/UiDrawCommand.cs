using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

public enum UiDrawKind { Rect, Text }
public enum TextAlign { Left, Center, Right }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// One thing the UI asks the host to draw, in window pixels (origin top-left, Y down), in back-to-front order.
/// A rect is a filled (optionally rounded) rectangle, tinted <see cref="color"/>, textured when it has a sprite.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Vector2 position;      // top-left
    public Vector2 size;
    public Color color;
    public float cornerRadius;    // pixels; 0 is a sharp rectangle
    public Sprite? sprite;
    public float fillAmount;      // 1 draws the whole rect
    public FillMethod fillMethod;
    public string? text;
    public float fontSize;        // pixels
    public TextAlign align;
    public bool wrap;
    public Color outlineColor;
    public float outlineWidth;    // pixels; 0 is none
    public float rotationDegrees; // about the rect's centre
}
