/*
 * Draws filled shapes into a float buffer and turns the result into a sprite. Box, Circle and
 * Ellipse each hand Paint a signed distance in pixels, negative inside the shape, and Paint blends
 * the colour over what is there. Call order is therefore layer order, and ToSprite comes last
 * because it copies the buffer as it stands.
 */
using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Rewards;

/// <summary>A small RGBA canvas for drawing the reward pictures once: anti-aliased shapes blended back to front.</summary>
sealed class PixelCanvas
{
    readonly int width, height;
    readonly float[] rgba;

    public PixelCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        rgba = new float[width * height * 4];
    }

    /// <summary>A rounded box centred at <paramref name="centre"/>, turned by <paramref name="degrees"/> (clockwise, y down).</summary>
    public void Box(Vector2 centre, Vector2 half, float radius, Color color, float degrees = 0f)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        Paint(color, p =>
        {
            var d = p - centre;
            // Turns the point back by the angle, so the distance is measured against an upright
            // box.
            var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
            // Shrinking by the radius first keeps the rounded box within half.
            var q = Vector2.Abs(local) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    public void Circle(Vector2 centre, float radius, Color color) => Paint(color, p => Vector2.Distance(p, centre) - radius);

    public void Ellipse(Vector2 centre, Vector2 radii, Color color, float degrees = 0f)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float k = MathF.Min(radii.X, radii.Y);
        Paint(color, p =>
        {
            var d = p - centre;
            var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
            // Exact only along the shorter axis: with radii 20 and 10, one pixel beyond the long
            // end gives 0.5, a softer edge.
            return (new Vector2(local.X / radii.X, local.Y / radii.Y).Length() - 1f) * k;
        });
    }

    void Paint(Color color, Func<Vector2, float> distance)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // An edge through the pixel centre covers half; half a pixel further in or out
                // gives full or none.
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f) * color.a;
                if (cover <= 0f) continue;
                int i = (y * width + x) * 4;
                // Blending from transparent black leaves colours multiplied by alpha: half-covered
                // red stores 0.5 in both.
                rgba[i] += (color.r - rgba[i]) * cover;
                rgba[i + 1] += (color.g - rgba[i + 1]) * cover;
                rgba[i + 2] += (color.b - rgba[i + 2]) * cover;
                rgba[i + 3] += (1f - rgba[i + 3]) * cover;
            }
    }

    public Sprite ToSprite(string name)
    {
        var px = new byte[rgba.Length];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)Math.Clamp((int)(rgba[i] * 255f + 0.5f), 0, 255);
        return new Sprite(name, width, height, px);
    }
}
