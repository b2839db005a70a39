using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.UI;

/// <summary>
/// Placement of a UI object inside its parent's rectangle, in reference units with Y up: anchors are
/// fractions of the parent, the pivot a fraction of this rectangle, <see cref="anchoredPosition"/> the pivot's
/// offset from the anchor point. The object's <c>transform.localScale</c> (x, y) and its rotation about Z
/// scale and turn the element about its pivot, so transform tweens animate UI. The hierarchy is the Transform's.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    // UI components on the same object, linked by the UI system as they are attached.
    internal Graphic? graphic;
    internal CanvasGroup? group;
    internal Selectable? selectable;
    internal FloatingJoystick? joystick;
    internal List<Component>? pointerHandlers;

    // Result of the latest layout pass.
    internal Matrix3x2 layoutToScreen;
    internal Rect layoutRect;
    internal int drawOrder = -1;

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>This element's rectangle in its own units, relative to its pivot, for the current window.</summary>
    public Rect rect
    {
        get { Resolve(transform, Screen.width, Screen.height, out var r, out _); return r; }
    }

    /// <summary>Size of the parent's rectangle, for the current window.</summary>
    public Vector2 parentSize
    {
        get
        {
            if (transform.parent == null) return new Vector2(Screen.width, Screen.height);
            Resolve(transform.parent, Screen.width, Screen.height, out var r, out _);
            return r.size;
        }
    }

    /// <summary>The element's bounds in window pixels (origin top-left, Y down) for the current window.</summary>
    public Rect GetScreenRect() => GetScreenRect(Screen.width, Screen.height);

    public Rect GetScreenRect(int screenWidth, int screenHeight)
    {
        Resolve(transform, screenWidth, screenHeight, out var r, out var m);
        return UiMath.Bounds(r, m);
    }

    /// <summary>The pivot's position in window pixels.</summary>
    public Vector2 GetScreenPosition()
    {
        Resolve(transform, Screen.width, Screen.height, out _, out var m);
        return Vector2.Transform(Vector2.Zero, m);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (like a fixed-size element's width).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = parentSize;
        if (axis == RectAxis.Horizontal) sizeDelta.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Fills the parent, leaving <paramref name="margin"/> reference units on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>
    /// Pins the element to one point of its parent (e.g. (0, 1) is the top-left corner) with the same pivot,
    /// so <paramref name="position"/> moves it inward from that point and it never hangs over that edge.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Own rectangle and the local-to-parent matrix for a parent rectangle.</summary>
    internal void ComputeLocal(in Rect parent, float extraScale, out Rect r, out Matrix3x2 local)
    {
        var aMin = parent.min + parent.size * anchorMin;
        var aMax = parent.min + parent.size * anchorMax;
        var span = aMax - aMin;
        var size = span + sizeDelta;
        var pivotPos = aMin + span * pivot + anchoredPosition;
        r = new Rect(-pivot * size, size);

        var t = transform;
        var scale = t.localScale;
        var q = t.localRotation;
        float angle = 0f;
        if (q.X == 0f && q.Y == 0f) { if (q.Z != 0f) angle = 2f * MathF.Atan2(q.Z, q.W); }
        else angle = t.localEulerAngles.Z * (MathF.PI / 180f);

        local = Matrix3x2.CreateScale(scale.X * extraScale, scale.Y * extraScale);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
        local.M31 += pivotPos.X;
        local.M32 += pivotPos.Y;
    }

    /// <summary>
    /// Rectangle and local-to-window matrix of any node under a canvas, worked out from the root down.
    /// A node without a RectTransform passes its parent's rectangle through; a tree without a canvas is laid
    /// out against the window at one unit per pixel.
    /// </summary>
    internal static void Resolve(Transform t, int screenWidth, int screenHeight, out Rect r, out Matrix3x2 m)
    {
        var go = t.gameObject;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas)
        {
            r = canvas.RootRect(screenWidth, screenHeight, Hosting.GameHost.Current?.UI.ReservedBottomPixels ?? 0f, out float s);
            m = Canvas.CanvasToScreen(s, screenHeight);
            return;
        }

        Rect pr;
        Matrix3x2 pm;
        if (t.parent == null)
        {
            pr = new Rect(0f, 0f, MathF.Max(1, screenWidth), MathF.Max(1, screenHeight));
            pm = Canvas.CanvasToScreen(1f, screenHeight);
        }
        else Resolve(t.parent, screenWidth, screenHeight, out pr, out pm);

        var rt = go.GetComponent<RectTransform>();
        if (rt == null) { r = pr; m = pm; return; }
        float extra = rt.selectable != null ? rt.selectable.CurrentScale : 1f;
        rt.ComputeLocal(pr, extra, out r, out var local);
        m = local * pm;
    }

    /// <summary>The existing RectTransform of an object, or a new one.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
