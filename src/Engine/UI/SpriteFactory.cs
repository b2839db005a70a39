/*
 * Builds square and rectangular UI sprites from distance functions and shares them. Each shape
 * method first clamps its parameters, then passes Get a key made of the clamped values and a
 * closure that rasterises through ShapeRaster; Get runs the closure only when the key is new.
 * Drawn follows the same path with its own cache and the caller's pixels. Both caches are guarded
 * by one lock, and nothing here removes an entry, so every distinct parameter set keeps its
 * sprite.
 */
using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.UI;

/// <summary>
/// Small sprites drawn in code, white unless noted so an image's colour tints them, with anti-aliased edges.
/// Each is made once per set of parameters and shared. Sizes are capped at 128 pixels: hosts scale them up.
/// </summary>
public static class SpriteFactory
{
    public const int MaxSize = 128;
    static readonly Dictionary<(string kind, int a, int b, int c, int d), Sprite> cache = new();
    // The caller's own drawings keep a cache apart, so their kinds never meet the shapes' keys.
    static readonly Dictionary<(string kind, int size), Sprite> drawn = new();
    /// <summary>
    /// Held while drawing too, so two threads asking for the same new sprite cannot both make it;
    /// other threads wait until the drawing is done.
    /// </summary>
    static readonly object gate = new();

    public static Sprite RoundedRect(int width, int height, int radius)
    {
        int w = Clamp(width, "rounded rect"), h = Clamp(height, "rounded rect");
        int r = Math.Clamp(radius, 0, Math.Min(w, h) / 2);
        // The half-pixel inset runs the edge through the centres of the outermost pixels, so the
        // soft ramp ends at the sprite's border instead of being cut off.
        return Get(("rounded", w, h, r, 0), () => ShapeRaster.Fill(w, h,
            p => ShapeRaster.RoundedBox(p, new Vector2(w, h) * 0.5f, new Vector2(w, h) * 0.5f - new Vector2(0.5f), r)));
    }

    public static Sprite Circle(int diameter)
    {
        int d = Clamp(diameter, "circle");
        return Get(("circle", d, 0, 0, 0), () => ShapeRaster.Fill(d, d, p => ShapeRaster.Circle(p, new Vector2(d * 0.5f), d * 0.5f - 0.5f)));
    }

    public static Sprite Ring(int diameter, int thickness)
    {
        int d = Clamp(diameter, "ring");
        int t = Math.Clamp(thickness, 1, d / 2);
        return Get(("ring", d, t, 0, 0), () => ShapeRaster.Fill(d, d, p =>
        {
            float outer = d * 0.5f - 0.5f;
            // Distance to the middle of the band, less half its thickness. With d = 64 and t = 8
            // the outer radius is 31.5, the middle 27.5, and the band covers radii 23.5 to 31.5.
            return MathF.Abs(Vector2.Distance(p, new Vector2(d * 0.5f)) - (outer - t * 0.5f)) - t * 0.5f;
        }));
    }

    /// <summary>
    /// A square sprite of the caller's own drawing (a game's icons), made once per kind and size and shared like
    /// the shapes here. <paramref name="draw"/> gets the clamped size and returns its RGBA pixels.
    /// </summary>
    public static Sprite Drawn(string kind, int size, Func<int, byte[]> draw)
    {
        int s = Clamp(size, kind);
        lock (gate)
        {
            // The key holds only kind and clamped size, so a later call with a different draw but
            // the same key gets the first drawing. If draw throws, nothing is stored and the next
            // call tries again.
            if (drawn.TryGetValue((kind, s), out var sprite)) return sprite;
            sprite = new Sprite($"ui-{kind}-{s}", s, s, draw(s));
            drawn[(kind, s)] = sprite;
            return sprite;
        }
    }

    public static Sprite Star(int size, int points = 5)
    {
        int s = Clamp(size, "star");
        int n = Math.Clamp(points, 3, 12);
        return Get(("star", s, n, 0, 0), () =>
        {
            // The centre sits a little below the middle because a five-pointed star reaches less
            // far down than up: at s = 100 its top tip is at 3.5 and its lower tips near 93.
            var v = ShapeRaster.StarPoints(new Vector2(s * 0.5f, s * 0.53f), s * 0.5f - 0.5f, s * 0.21f, n);
            return ShapeRaster.Fill(s, s, p => ShapeRaster.Polygon(p, v));
        });
    }

    public static Sprite Heart(int size)
    {
        int s = Clamp(size, "heart");
        return Get(("heart", s, 0, 0, 0), () =>
        {
            // Pixels per unit of the heart's own coordinates, in which it is about 1.21 wide; s =
            // 126 gives 100.
            float unit = (s - 1f) / 1.25f;
            return ShapeRaster.Fill(s, s, p =>
            {
                // The absolute value mirrors the right half onto the left, so only one half is
                // measured, and Y is flipped because rows grow downward.
                var q = new Vector2(MathF.Abs((p.X - s * 0.5f) / unit), (s * 0.5f - p.Y) / unit + 0.55f);
                float d;
                // Beyond the line x + y = 1 the outline is the round lobe, a circle about (0.25,
                // 0.75).
                if (q.Y + q.X > 1f) d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
                else
                {
                    float k = 0.5f * MathF.Max(q.X + q.Y, 0f);
                    // Below that line the nearest outline point is either the notch at (0, 1) or
                    // the projection (k, k) on the straight side; the sign makes points above the
                    // diagonal negative, that is, inside.
                    d = MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new Vector2(0f, 1f)), Vector2.DistanceSquared(q, new Vector2(k, k))))
                        * MathF.Sign(q.X - q.Y);
                }
                // Back to pixels, because Fill's soft edge is measured in them.
                return d * unit;
            });
        });
    }

    public static Sprite Triangle(int size, ArrowDirection direction)
    {
        int s = Clamp(size, "triangle");
        return Get(("triangle", s, (int)direction, 0, 0), () =>
        {
            float m = 0.5f, e = s - 0.5f;
            var v = new[] { new Vector2(m, m), new Vector2(e, s * 0.5f), new Vector2(m, e) };   // pointing right
            return ShapeRaster.Fill(s, s, p => ShapeRaster.Polygon(Turn(p, s, direction), v));
        });
    }

    public static Sprite Arrow(int size, ArrowDirection direction)
    {
        int s = Clamp(size, "arrow");
        return Get(("arrow", s, (int)direction, 0, 0), () =>
        {
            var head = new[] { new Vector2(s * 0.45f, s * 0.12f), new Vector2(s - 0.5f, s * 0.5f), new Vector2(s * 0.45f, s * 0.88f) };
            var shaftCenter = new Vector2(s * 0.27f, s * 0.5f);
            var shaftHalf = new Vector2(s * 0.23f, s * 0.14f);
            return ShapeRaster.Fill(s, s, p =>
            {
                var q = Turn(p, s, direction);
                // The smaller distance joins head and shaft. The shaft runs to 0.5 s and the head
                // starts at 0.45 s, so they overlap and leave no seam.
                return MathF.Min(ShapeRaster.Polygon(q, head), ShapeRaster.RoundedBox(q, shaftCenter, shaftHalf, 0f));
            });
        });
    }

    public static Sprite Checkmark(int size, int thickness)
    {
        int s = Clamp(size, "checkmark");
        int t = Math.Clamp(thickness, 1, s / 3);
        return Get(("check", s, t, 0, 0), () =>
        {
            var a = new Vector2(s * 0.18f, s * 0.52f);
            var b = new Vector2(s * 0.42f, s * 0.76f);
            var c = new Vector2(s * 0.84f, s * 0.26f);
            // Both strokes share point b, and taking half the thickness off the distance gives
            // round ends and a round elbow.
            return ShapeRaster.Fill(s, s, p => MathF.Min(ShapeRaster.Segment(p, a, b), ShapeRaster.Segment(p, b, c)) - t * 0.5f);
        });
    }

    /// <summary>A black rounded rectangle whose edge fades over <paramref name="blur"/> pixels, for drop shadows.</summary>
    public static Sprite SoftShadow(int width, int height, int radius, int blur)
    {
        int w = Clamp(width, "shadow"), h = Clamp(height, "shadow");
        int bl = Math.Clamp(blur, 1, Math.Min(w, h) / 2);
        int r = Math.Clamp(radius, 0, Math.Min(w, h) / 2);
        // The added half blur makes opacity reach zero at the inset box's edge and rise inward. On
        // a straight side with a blur of 8, the outer 8 pixels stay clear and full black starts 16
        // pixels in.
        return Get(("shadow", w, h, r, bl), () => ShapeRaster.Fill(w, h,
            p => ShapeRaster.RoundedBox(p, new Vector2(w, h) * 0.5f, new Vector2(w, h) * 0.5f - new Vector2(bl), r) + bl * 0.5f,
            static (_, _) => ((byte)0, (byte)0, (byte)0), softness: bl));
    }

    /// <summary>Maps a pixel so that a shape drawn pointing right points the requested way.</summary>
    static Vector2 Turn(Vector2 p, int s, ArrowDirection dir)
    {
        var c = new Vector2(s * 0.5f);
        var q = p - c;
        // Maps the output pixel back to the right-pointing drawing: for Up, a pixel at (0, -10)
        // from the centre reads (10, 0), where the tip is. Down swaps the axes, which also
        // mirrors, so shapes must be symmetric about their horizontal axis.
        q = dir switch
        {
            ArrowDirection.Left => new Vector2(-q.X, q.Y),
            ArrowDirection.Up => new Vector2(-q.Y, q.X),
            ArrowDirection.Down => new Vector2(q.Y, q.X),
            _ => q,
        };
        return q + c;
    }

    static int Clamp(int size, string what)
    {
        // Runs before the cache lookup, so sizes 200 and 128 share one sprite, and an out-of-range
        // size is logged on each call.
        if (size >= 1 && size <= MaxSize) return size;
        Log.Warn($"SpriteFactory: {what} size {size} is outside 1..{MaxSize}; clamped.");
        return Math.Clamp(size, 1, MaxSize);
    }

    /// <summary>
    /// Everything draw depends on must be in the key, or a call would get a sprite made for other
    /// parameters.
    /// </summary>
    static Sprite Get((string kind, int a, int b, int c, int d) key, Func<byte[]> draw)
    {
        lock (gate)
        {
            if (cache.TryGetValue(key, out var s)) return s;
            var pixels = draw();
            int w = key.a;
            // Only these two kinds keep a height in b; for the others b holds a thickness, a point
            // count, a direction or 0, and the sprite is square. A new non-square kind must be
            // added here.
            int h = key.kind is "rounded" or "shadow" ? key.b : key.a;
            s = new Sprite($"ui-{key.kind}-{key.a}x{key.b}-{key.c}-{key.d}", w, h, pixels);
            cache[key] = s;
            return s;
        }
    }
}
