/*
 * Turns distance functions into RGBA pixels, row by row. Fill calls the given function once per
 * pixel and maps the distance to opacity; the other methods are distances to build such functions
 * from, and StarPoints makes vertices for Polygon. Distances combine: the smaller of two joins
 * their shapes, and subtracting a number grows one. No state is kept between calls.
 */
using System.Numerics;

namespace FortyRounds.Engine.UI;

/// <summary>Rasterises shapes given as signed distance functions (negative inside, in pixels) with a one-pixel soft edge.</summary>
public static class ShapeRaster
{
    public delegate float Distance(Vector2 p);
    public delegate (byte r, byte g, byte b) Shade(Vector2 p, float distance);

    public static byte[] Fill(int width, int height, Distance sdf, Shade? shade = null, float softness = 1f)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Sampling at the pixel's centre keeps a shape centred at half the width
                // symmetric.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = sdf(p);
                // At softness 1 a distance of -0.5 gives opacity 1, 0 gives 0.5 and 0.5 gives 0;
                // the 0.001 floor avoids a division by zero.
                float a = Math.Clamp(0.5f - d / MathF.Max(0.001f, softness), 0f, 1f);
                int i = (y * width + x) * 4;
                var (r, g, b) = shade != null ? shade(p, d) : ((byte)255, (byte)255, (byte)255);
                px[i] = r; px[i + 1] = g; px[i + 2] = b;
                px[i + 3] = (byte)(a * 255f + 0.5f);
            }
        return px;
    }

    public static float Circle(Vector2 p, Vector2 c, float radius) => Vector2.Distance(p, c) - radius;

    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        // Measured from the centre of the corner's circle: outside, the length of the positive
        // part counts; inside, the component nearest the edge does.
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a; var ba = b - a;
        // The 1e-6 floor lets a segment whose ends coincide act as a point.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>Signed distance to a closed polygon (any winding, may be concave).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-6f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossed to the right of p flips the result. Using the same strict test for
            // both ends counts a shared vertex once and skips level edges, which would divide by
            // zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float ang = -MathF.PI / 2f + i * MathF.PI / points;   // first point straight up (rows grow downward)
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
        }
        return v;
    }
}
