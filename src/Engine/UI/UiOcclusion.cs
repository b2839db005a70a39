using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

/// <summary>
/// What the opaque rects of a frame's UI draw list hide, so a renderer that pays for every pixel it fills (a
/// software one does) need not fill pixels that a card drawn later covers: the 3D scene under a page's panel, the
/// part of a page's dim beneath its panel, the HUD under a page that fills the window. Only what is certain to be
/// covered is reported: an opaque, untextured or fully opaque textured, unrotated rect, shrunk by its corner
/// radius and a pixel, so the picture drawn is the same to the pixel.
/// </summary>
public sealed class UiOcclusion
{
    /// <summary>The largest opaque rects kept; a page has one or two cards, more cost checks and save little.</summary>
    public const int MaxOccluders = 6;
    /// <summary>Rects smaller than this share of the window are not worth checking against.</summary>
    const float MinOccluderShare = 0.03f;
    /// <summary>A rect is cut around an occluder only when it is this large a share of the window (the dims and backdrops).</summary>
    const float MinCutShare = 0.2f;

    readonly Rect[] occluders = new Rect[MaxOccluders];
    readonly int[] occluderAt = new int[MaxOccluders];
    int count;
    float windowW, windowH;

    /// <summary>
    /// Index of the last command that covers the whole window by itself; nothing before it shows (the world
    /// included). -1 when none does.
    /// </summary>
    public int CoveredFrom { get; private set; } = -1;

    public bool WindowCovered => CoveredFrom >= 0;

    /// <summary>
    /// True when the command that covers the window is a plain colour (no picture): clearing the window to
    /// <see cref="CoverColor"/> paints the same pixels for far less than filling a rect over the whole of it.
    /// </summary>
    public bool CoverIsPlain { get; private set; }

    /// <summary>The colour of a plain cover (see <see cref="CoverIsPlain"/>).</summary>
    public Color CoverColor { get; private set; }

    /// <summary>The kept occluders, in window pixels, each drawn after everything it hides in the draw list's order.</summary>
    public ReadOnlySpan<Rect> Occluders => occluders.AsSpan(0, count);

    /// <summary>
    /// A rect holding every window pixel that no occluder covers (empty when the window is covered): the 3D view
    /// drawn under the UI need fill no pixel outside it. It is the window trimmed by the occluders that span it
    /// edge to edge, so it can hold covered pixels too.
    /// </summary>
    public Rect UncoveredBounds { get; private set; }

    /// <summary>True when the window rect <paramref name="box"/> lies wholly under one occluder or outside <see cref="UncoveredBounds"/>: nothing drawn there under the UI shows.</summary>
    public bool Covers(in Rect box)
    {
        var open = UncoveredBounds;
        if (WindowCovered || open.width <= 0f || open.height <= 0f) return true;
        if (box.x >= open.xMax || box.xMax <= open.x || box.y >= open.yMax || box.yMax <= open.y) return true;
        for (int k = 0; k < count; k++)
            if (Inside(box, occluders[k])) return true;
        return false;
    }

    /// <summary>Reads a frame's draw list (back to front) for a window of the given size.</summary>
    public void Find(ReadOnlySpan<UiDrawCommand> commands, int width, int height)
    {
        count = 0;
        CoveredFrom = -1;
        CoverIsPlain = false;
        windowW = width;
        windowH = height;
        float minArea = MinOccluderShare * width * height;
        for (int i = 0; i < commands.Length; i++)
        {
            if (!Opaque(commands[i])) continue;
            if (FillsWindow(commands[i], width, height))
            {
                CoveredFrom = i;
                CoverIsPlain = commands[i].sprite == null;
                CoverColor = commands[i].color;
                count = 0;   // what it covers hides nothing that shows
                continue;
            }
            var inner = Inner(commands[i], width, height);
            float area = inner.width * inner.height;
            if (area >= minArea) Keep(inner, i, area);
        }
        UncoveredBounds = WindowCovered ? default : Trim(new Rect(0f, 0f, width, height));
    }

    // Each occluder that spans the rect's width (or height) and reaches one of its edges moves that edge in; an edge
    // moved may let another occluder span what is left, so it goes round until nothing moves.
    Rect Trim(Rect r)
    {
        for (bool moved = true; moved && r.width > 0f && r.height > 0f;)
        {
            moved = false;
            for (int k = 0; k < count; k++)
            {
                var o = occluders[k];
                float x0 = r.x, y0 = r.y, x1 = r.xMax, y1 = r.yMax;
                if (o.x <= x0 && o.xMax >= x1)
                {
                    if (o.y <= y0 && o.yMax > y0) y0 = o.yMax;
                    else if (o.yMax >= y1 && o.y < y1) y1 = o.y;
                }
                if (o.y <= y0 && o.yMax >= y1)
                {
                    if (o.x <= x0 && o.xMax > x0) x0 = o.xMax;
                    else if (o.xMax >= x1 && o.x < x1) x1 = o.x;
                }
                if (x0 == r.x && y0 == r.y && x1 == r.xMax && y1 == r.yMax) continue;
                r = x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
                moved = true;
                if (r.width <= 0f) break;
            }
        }
        return r;
    }

    /// <summary>True when command <paramref name="index"/> lies wholly under an opaque rect drawn after it.</summary>
    public bool Hidden(int index, in UiDrawCommand c)
    {
        if (index < CoveredFrom) return true;
        if (count == 0) return false;
        var b = PixelBounds(c);
        for (int k = 0; k < count; k++)
            if (occluderAt[k] > index && Inside(b, occluders[k])) return true;
        return false;
    }

    /// <summary>
    /// For a large rect (a dim, a backdrop, a card's soft shadow) partly under an opaque rect drawn after it: the up
    /// to four bands of it left showing, written to <paramref name="parts"/> (length 4 at least). A picture is cut
    /// with it, each band showing its own part of the picture. -1 when it should be drawn whole.
    /// </summary>
    public int Cut(int index, in UiDrawCommand c, Span<Rect> parts)
    {
        if (count == 0 || c.kind != UiDrawKind.Rect || (c.sprite == null && c.cornerRadius > 0.5f) || c.fillAmount < 1f
            || MathF.Abs(c.rotationDegrees) > 0.01f) return -1;
        var r = new Rect(c.position, c.size);
        if (r.width * r.height < MinCutShare * windowW * windowH) return -1;
        Rect best = default;
        float bestArea = 0f;
        for (int k = 0; k < count; k++)
        {
            if (occluderAt[k] <= index) continue;
            var o = Intersect(r, occluders[k]);
            float area = o.width * o.height;
            if (area > bestArea) { best = o; bestArea = area; }
        }
        if (bestArea <= 0f) return -1;
        int n = 0;
        if (best.y > r.y) parts[n++] = new Rect(r.x, r.y, r.width, best.y - r.y);
        if (best.yMax < r.yMax) parts[n++] = new Rect(r.x, best.yMax, r.width, r.yMax - best.yMax);
        if (best.x > r.x) parts[n++] = new Rect(r.x, best.y, best.x - r.x, best.height);
        if (best.xMax < r.xMax) parts[n++] = new Rect(best.xMax, best.y, r.xMax - best.xMax, best.height);
        return n;
    }

    /// <summary>True when a command puts no pixels on the window: invisible, or hidden as <see cref="Hidden"/> says.</summary>
    public bool DrawsNothing(int index, in UiDrawCommand c)
        => (c.color.a <= 0.001f && (c.kind != UiDrawKind.Text || c.outlineWidth <= 0f)) || Hidden(index, c);

    static bool Opaque(in UiDrawCommand c)
        => c.kind == UiDrawKind.Rect && c.color.a >= 0.999f && c.fillAmount >= 1f && MathF.Abs(c.rotationDegrees) <= 0.01f
           && (c.sprite == null || c.sprite.IsOpaque) && c.size.X > 2f && c.size.Y > 2f;

    // Past the window's edges there is nothing to leave uncovered, so only square corners matter.
    static bool FillsWindow(in UiDrawCommand c, int width, int height)
        => (c.sprite != null || c.cornerRadius <= 0.5f) && c.position.X <= 0f && c.position.Y <= 0f
           && c.position.X + c.size.X >= width && c.position.Y + c.size.Y >= height;

    // A pixel in from the edges (so an edge pixel it only partly covers is not counted) and past rounded corners.
    // A square edge at or past the window's edge stays there: no pixel beside it is left half covered.
    static Rect Inner(in UiDrawCommand c, int width, int height)
    {
        bool square = c.sprite != null || c.cornerRadius <= 0.5f;
        float inset = 1f + (c.sprite == null ? MathF.Max(0f, c.cornerRadius) : 0f);
        float x0 = square && c.position.X <= 0f ? 0f : c.position.X + inset;
        float y0 = square && c.position.Y <= 0f ? 0f : c.position.Y + inset;
        float x1 = square && c.position.X + c.size.X >= width ? width : c.position.X + c.size.X - inset;
        float y1 = square && c.position.Y + c.size.Y >= height ? height : c.position.Y + c.size.Y - inset;
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>Where a command can put pixels: a text's glyphs may reach past its line box, a rotated rect past its own box.</summary>
    public static Rect PixelBounds(in UiDrawCommand c)
    {
        var centre = c.position + c.size * 0.5f;
        var half = c.size * 0.5f;
        if (MathF.Abs(c.rotationDegrees) > 0.01f) half = new Vector2(half.Length());
        if (c.kind == UiDrawKind.Text) half += new Vector2(c.fontSize * 0.5f + MathF.Max(0f, c.outlineWidth) + 1f);
        return new Rect(centre - half, half * 2f);
    }

    static bool Inside(in Rect a, in Rect b) => a.x >= b.x && a.y >= b.y && a.xMax <= b.xMax && a.yMax <= b.yMax;

    static Rect Intersect(in Rect a, in Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y), x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    // Keeps the largest: when full, a larger one takes the smallest one's place.
    void Keep(in Rect r, int index, float area)
    {
        if (count < MaxOccluders)
        {
            occluders[count] = r;
            occluderAt[count++] = index;
            return;
        }
        int smallest = 0;
        for (int k = 1; k < count; k++)
            if (occluders[k].width * occluders[k].height < occluders[smallest].width * occluders[smallest].height) smallest = k;
        if (occluders[smallest].width * occluders[smallest].height >= area) return;
        occluders[smallest] = r;
        occluderAt[smallest] = index;
    }
}
