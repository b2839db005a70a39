using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.UI;

/// <summary>
/// The root of a UI tree. It covers the whole window; its children are laid out in reference units
/// (a 1080x1920 portrait design by default) and scaled so the whole design fits the window: a wider window
/// scales with its height, a narrower one with its width. Scaling with the height in a landscape window keeps the
/// HUD over the same part of the 3D view as in portrait, since the cameras keep their vertical field of view.
/// Higher <see cref="sortingOrder"/>
/// draws on top and gets the pointer first. A canvas inside another canvas is drawn as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    static readonly Vector2 DefaultReference = new(1080f, 1920f);

    public int sortingOrder;
    public Vector2 referenceResolution = DefaultReference;
    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the window's width, 1 its height; values between blend in log space.</summary>
    public float matchWidthOrHeight = 0.5f;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;

    /// <summary>Pixels per reference unit, from the latest layout.</summary>
    public float scaleFactor { get; private set; } = 1f;
    /// <summary>The canvas area in reference units, from the latest layout: the whole window.</summary>
    public Vector2 size { get; private set; } = DefaultReference;
    /// <summary>Laid out over the whole window even while a bottom strip is reserved (the advert canvas that draws the strip).</summary>
    public bool keepsWholeWindow;
    /// <summary>
    /// Laid out over the whole window even while a bottom strip is reserved, because its pages already keep their
    /// controls above the banner strip; so nothing on it moves or shrinks when the banner comes or goes. Unlike
    /// <see cref="keepsWholeWindow"/>, the fit check still holds its buttons to that.
    /// </summary>
    public bool clearsStripByDesign;
    /// <summary>How much of <see cref="size"/>, from the bottom, is the reserved strip its children keep clear of, in reference units.</summary>
    public float bottomInset { get; private set; }

    internal int registrationOrder;
    bool warnedReference;

    /// <summary>Pixels per reference unit for a window of this size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        var reference = referenceResolution;
        if (!(reference.X > 0f && reference.Y > 0f) || float.IsInfinity(reference.X) || float.IsInfinity(reference.Y))
        {
            if (!warnedReference) { Log.Warn($"Canvas '{name}': reference resolution {reference} is not usable; using 1080x1920."); warnedReference = true; }
            reference = DefaultReference;
        }
        float w = MathF.Max(1f, screenWidth), h = MathF.Max(1f, screenHeight);
        float sx = w / reference.X, sy = h / reference.Y;
        switch (screenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink: return MathF.Max(sx, sy);
            default:
                float match = float.IsNaN(matchWidthOrHeight) ? 0.5f : Math.Clamp(matchWidthOrHeight, 0f, 1f);
                float log = (1f - match) * MathF.Log2(sx) + match * MathF.Log2(sy);
                return MathF.Pow(2f, log);
        }
    }

    /// <summary>
    /// The area the canvas lays its children out in, in reference units, and its scale: the window above a
    /// reserved bottom strip (never more than half the window), or the whole window for a canvas that keeps it
    /// or clears the strip by design.
    /// The design is fitted to the window above the strip, so nothing it holds goes under the strip.
    /// </summary>
    internal Rect RootRect(int screenWidth, int screenHeight, float reservedBottomPixels, out float scale)
    {
        float h = MathF.Max(1, screenHeight);
        float strip = keepsWholeWindow || clearsStripByDesign || !(reservedBottomPixels > 0f) ? 0f : MathF.Min(reservedBottomPixels, h * 0.5f);
        scale = ComputeScaleFactor(screenWidth, Math.Max(1, (int)(h - strip)));
        float inset = strip / scale;
        return new Rect(0f, inset, MathF.Max(1, screenWidth) / scale, h / scale - inset);
    }

    internal Rect UpdateScale(int screenWidth, int screenHeight, float reservedBottomPixels = 0f)
    {
        var root = RootRect(screenWidth, screenHeight, reservedBottomPixels, out float scale);
        scaleFactor = scale;
        size = new Vector2(MathF.Max(1, screenWidth) / scale, MathF.Max(1, screenHeight) / scale);
        bottomInset = root.y;
        return root;
    }

    /// <summary>From canvas units (origin bottom-left, Y up) to window pixels (origin top-left, Y down).</summary>
    internal static Matrix3x2 CanvasToScreen(float scale, int screenHeight)
        => new(scale, 0f, 0f, -scale, 0f, MathF.Max(1, screenHeight));

    /// <summary>True when no canvas above this one in the hierarchy owns it.</summary>
    internal bool IsRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }
}
