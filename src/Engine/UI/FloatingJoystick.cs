using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

/// <summary>
/// A touch stick over an area of the screen. Where a press starts inside the area (and not on another UI
/// element) the base appears, and the knob follows the drag up to <see cref="handleRange"/>. WASD, the
/// arrow keys and a gamepad's left stick give the same values and win while held. The stick is drawn only while held, unless
/// <see cref="showWhenIdle"/> draws it faintly at its rest point.
/// </summary>
public sealed class FloatingJoystick : Behaviour
{
    /// <summary>How far the knob travels from the centre, in reference units.</summary>
    public float handleRange = 130f;
    /// <summary>Pushes shorter than this fraction of the range read as zero.</summary>
    public float deadZone = 0.1f;
    public float baseSize = 260f;
    public float knobSize = 120f;
    public Color baseColor = new(1f, 1f, 1f, 0.45f);
    public Color knobColor = new(1f, 1f, 1f, 0.9f);
    public Sprite? baseSprite = SpriteFactory.Ring(128, 10);
    public Sprite? knobSprite = SpriteFactory.Circle(128);
    public bool showWhenIdle;
    /// <summary>Where the idle stick is drawn, as a fraction of the area.</summary>
    public Vector2 restPosition = new(0.5f, 0.25f);
    public float idleAlpha = 0.35f;
    /// <summary>Moves the base in from the area's edges, so the whole stick shows inside its area wherever the press began.</summary>
    public bool keepBaseInside;
    /// <summary>With <see cref="keepBaseInside"/>: how much of the area's bottom (reference units) the base stays above, as over a strip something else may cover.</summary>
    public float keepClearBelow;

    Vector2 stick;      // from the drag, after the dead zone
    Vector2 keys;       // from WASD / arrows
    bool held;
    Vector2 basePixel, knobPixel;
    float pixelsPerUnit = 1f;

    public float Horizontal => keys != Vector2.Zero ? keys.X : stick.X;
    public float Vertical => keys != Vector2.Zero ? keys.Y : stick.Y;
    public Vector2 Direction => keys != Vector2.Zero ? keys : stick;
    /// <summary>True while a press that started on the stick's area is held.</summary>
    public bool IsHeld => held;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    internal Vector2 BasePixel => basePixel;
    /// <summary>Where the stick's base is drawn while held, in screen pixels.</summary>
    public Vector2 BasePosition => basePixel;
    /// <summary>The base's radius in screen pixels while held.</summary>
    public float BaseRadius => baseSize * 0.5f * pixelsPerUnit;
    internal Vector2 KnobPixel => knobPixel;
    internal float PixelsPerUnit => pixelsPerUnit;

    internal void BeginDrag(Vector2 screen, float unitsToPixels)
    {
        held = true;
        pixelsPerUnit = unitsToPixels > 0f && float.IsFinite(unitsToPixels) ? unitsToPixels : 1f;
        basePixel = knobPixel = keepBaseInside ? Inside(screen) : screen;
        stick = Vector2.Zero;
    }

    Vector2 Inside(Vector2 screen)
    {
        var r = rectTransform.GetScreenRect();
        float radius = BaseRadius;
        float x = r.width > 2f * radius ? Math.Clamp(screen.X, r.x + radius, r.x + r.width - radius) : r.x + r.width * 0.5f;
        float clear = float.IsFinite(keepClearBelow) ? Math.Clamp(keepClearBelow * pixelsPerUnit, 0f, r.height) : 0f;
        float usable = r.height - clear;
        float y = usable > 2f * radius ? Math.Clamp(screen.Y, r.y + radius, r.y + usable - radius) : r.y + usable * 0.5f;
        return new Vector2(x, y);
    }

    internal void Drag(Vector2 screen)
    {
        if (!held) return;
        float rangePx = MathF.Max(1f, (float.IsFinite(handleRange) ? handleRange : 130f) * pixelsPerUnit);
        var delta = screen - basePixel;
        var v = new Vector2(delta.X, -delta.Y) / rangePx;   // screen Y grows downward; the stick's up is positive
        float len = v.Length();
        if (len > 1f) { v /= len; len = 1f; }
        knobPixel = basePixel + new Vector2(v.X, -v.Y) * rangePx;
        float dz = float.IsFinite(deadZone) ? Math.Clamp(deadZone, 0f, 0.99f) : 0.1f;
        stick = len <= dz ? Vector2.Zero : v;
    }

    internal void EndDrag()
    {
        held = false;
        stick = Vector2.Zero;
        knobPixel = basePixel;
    }

    internal void ReadKeys(InputState input)
    {
        float h = 0f, v = 0f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) h += 1f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) h -= 1f;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) v += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) v -= 1f;
        var k = new Vector2(h, v);
        // A gamepad's stick gives the same values, as far as it is pushed; the d-pad arrives as the arrow keys.
        keys = k != Vector2.Zero ? Vector2.Normalize(k) : input.gamepadStick;
    }

    internal void ClearKeys() => keys = Vector2.Zero;

    protected internal override void OnDisable()
    {
        EndDrag();
        keys = Vector2.Zero;
    }
}
