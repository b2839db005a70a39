using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Content.Sprites;

/// <summary>
/// The pause page's switch pictures, white on clear so a tint colours them: a speaker for the sound, notes for the
/// music, and a slash laid over either while it is off.
/// </summary>
public static class SettingsIcons
{
    /// <summary>A speaker facing right with two sound waves in front of it.</summary>
    public static Sprite Speaker(int size) => SpriteFactory.Drawn("speaker", size, static s =>
    {
        var box = new Vector2(s * 0.2f, s * 0.5f);
        var cone = new[]
        {
            new Vector2(s * 0.22f, s * 0.38f), new Vector2(s * 0.46f, s * 0.16f),
            new Vector2(s * 0.46f, s * 0.84f), new Vector2(s * 0.22f, s * 0.62f),
        };
        var waveCentre = new Vector2(s * 0.46f, s * 0.5f);
        float line = s * 0.055f;
        return ShapeRaster.Fill(s, s, p =>
        {
            float d = MathF.Min(ShapeRaster.RoundedBox(p, box, new Vector2(s * 0.1f, s * 0.13f), s * 0.03f), ShapeRaster.Polygon(p, cone));
            d = MathF.Min(d, Wave(p, waveCentre, s * 0.2f, line));
            return MathF.Min(d, Wave(p, waveCentre, s * 0.36f, line));
        });
    });

    /// <summary>Two quavers joined by a beam.</summary>
    public static Sprite Notes(int size) => SpriteFactory.Drawn("notes", size, static s =>
    {
        var left = new Vector2(s * 0.3f, s * 0.74f);
        var right = new Vector2(s * 0.7f, s * 0.66f);
        float head = s * 0.12f, stem = s * 0.05f;
        var beam = new[]
        {
            new Vector2(left.X + head - stem, s * 0.16f), new Vector2(right.X + head, s * 0.08f),
            new Vector2(right.X + head, s * 0.2f), new Vector2(left.X + head - stem, s * 0.28f),
        };
        return ShapeRaster.Fill(s, s, p =>
        {
            float d = MathF.Min(Head(p, left, head), Head(p, right, head));
            d = MathF.Min(d, ShapeRaster.Segment(p, new Vector2(left.X + head - stem * 0.5f, left.Y), new Vector2(left.X + head - stem * 0.5f, s * 0.2f)) - stem * 0.5f);
            d = MathF.Min(d, ShapeRaster.Segment(p, new Vector2(right.X + head - stem * 0.5f, right.Y), new Vector2(right.X + head - stem * 0.5f, s * 0.12f)) - stem * 0.5f);
            return MathF.Min(d, ShapeRaster.Polygon(p, beam));
        });
    });

    /// <summary>A bold stroke from top left to bottom right, laid over a switch's picture while it is off.</summary>
    public static Sprite Slash(int size) => SpriteFactory.Drawn("slash", size, static s =>
        ShapeRaster.Fill(s, s, p => ShapeRaster.Segment(p, new Vector2(s * 0.16f), new Vector2(s * 0.84f)) - s * 0.06f));

    // A note head: a circle squashed to an oval.
    static float Head(Vector2 p, Vector2 c, float r) => ShapeRaster.Circle(new Vector2(p.X, c.Y + (p.Y - c.Y) * 1.35f), c, r);

    // The right-hand part of a ring about c: a sound wave.
    static float Wave(Vector2 p, Vector2 c, float radius, float width)
    {
        var v = p - c;
        float ring = MathF.Abs(v.Length() - radius) - width;
        // Only within 50 degrees either side of straight ahead.
        float angle = MathF.Atan2(MathF.Abs(v.Y), v.X);
        return angle < 0.87f ? ring : MathF.Max(ring, (angle - 0.87f) * radius);
    }
}
