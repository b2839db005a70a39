using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.App;

/// <summary>
/// The game's icon, drawn in code at any size: a pink tile with a white, ink-outlined "40" (the ladder's forty
/// levels) over four dots in the colours of the four mini-games that take turns. The window shows it, and the
/// release carries it as PNG files for the desktop's menus.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the release writes and the window offers: the desktop picks the one that fits.</summary>
    public static readonly int[] Sizes = { 48, 128, 256 };

    /// <summary>The icon's name in the desktop's icon theme: the desktop entry's Icon= and the installed files' name.</summary>
    public const string ThemeName = "fortyrounds";

    /// <summary>The file name of one size, as the release and the desktop entry name it.</summary>
    public static string FileName(int size) => $"fortyrounds-{size}.png";

    // Designed on a 256-unit square; every distance below is in those units.
    const float Design = 256f;
    const float Margin = 10f, Corner = 58f;
    const float Stroke = 13f, Outline = 7f;
    static readonly Vector3 Top = new(255, 122, 160), Bottom = new(214, 58, 112), Ink = new(52, 30, 74), White = new(255, 255, 255);
    static readonly Vector3[] DotColours = { new(72, 196, 110), new(78, 140, 240), new(252, 204, 64), new(250, 136, 54) };

    public static Sprite Draw(int size)
    {
        if (size < 16 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "an icon is 16 to 1024 pixels a side");
        var px = new byte[size * size * 4];
        float scale = size / Design;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / scale;
                var colour = Vector3.Zero;
                float alpha = 0f;
                Over(ref colour, ref alpha, Vector3.Lerp(Top, Bottom, p.Y / Design), Coverage(Tile(p), scale));
                float glyph = Digits(p);
                Over(ref colour, ref alpha, Ink, Coverage(glyph - Outline, scale));
                Over(ref colour, ref alpha, White, Coverage(glyph, scale));
                for (int i = 0; i < DotColours.Length; i++)
                {
                    float dot = ShapeRaster.Circle(p, new Vector2(128f + (i - 1.5f) * 34f, 210f), 11f);
                    Over(ref colour, ref alpha, Ink, Coverage(dot - 4f, scale));
                    Over(ref colour, ref alpha, DotColours[i], Coverage(dot, scale));
                }
                int o = (y * size + x) * 4;
                var straight = alpha > 0f ? colour / alpha : Vector3.Zero;
                px[o] = ToByte(straight.X); px[o + 1] = ToByte(straight.Y); px[o + 2] = ToByte(straight.Z);
                px[o + 3] = ToByte(alpha * 255f);
            }
        return new Sprite($"icon-{size}", size, size, px);
    }

    static float Tile(Vector2 p)
        => ShapeRaster.RoundedBox(p, new Vector2(Design * 0.5f), new Vector2(Design * 0.5f - Margin), Corner);

    // "4" as three round-capped strokes, "0" as a rounded ring; negative inside.
    static float Digits(Vector2 p)
    {
        float four = MathF.Min(ShapeRaster.Segment(p, new Vector2(104f, 46f), new Vector2(104f, 166f)),
            MathF.Min(ShapeRaster.Segment(p, new Vector2(104f, 46f), new Vector2(36f, 128f)),
                ShapeRaster.Segment(p, new Vector2(36f, 128f), new Vector2(126f, 128f)))) - Stroke;
        float zero = MathF.Abs(ShapeRaster.RoundedBox(p, new Vector2(180f, 106f), new Vector2(29f, 47f), 29f)) - Stroke;
        return MathF.Min(four, zero);
    }

    // Distances are in design units; the one-pixel soft edge is in output pixels.
    static float Coverage(float distance, float scale) => Math.Clamp(0.5f - distance * scale, 0f, 1f);

    // Premultiplied "over": the new layer covers what is below by its coverage.
    static void Over(ref Vector3 colour, ref float alpha, Vector3 layer, float coverage)
    {
        if (coverage <= 0f) return;
        colour = layer * coverage + colour * (1f - coverage);
        alpha = coverage + alpha * (1f - coverage);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
