using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Content.Sprites;

/// <summary>The balances' own icons, drawn in code at up to <see cref="SpriteFactory.MaxSize"/> pixels and shared.</summary>
public static class CurrencySprites
{
    /// <summary>A gold coin: darker rim, bright face and an embossed star. Already coloured; tint it white.</summary>
    public static Sprite Coin(int diameter) => SpriteFactory.Drawn("coin", diameter, static d =>
    {
        var c = new Vector2(d * 0.5f);
        float radius = d * 0.5f - 0.5f;
        var star = ShapeRaster.StarPoints(c, radius * 0.5f, radius * 0.22f, 5);
        return ShapeRaster.Fill(d, d, p => ShapeRaster.Circle(p, c, radius), (p, dist) =>
        {
            var rim = new Vector3(200, 137, 26);
            var face = new Vector3(247, 201, 72);
            var mark = new Vector3(222, 160, 40);
            float r = Vector2.Distance(p, c);
            float onFace = Math.Clamp(radius * 0.8f - r + 0.5f, 0f, 1f);
            float onMark = Math.Clamp(0.5f - ShapeRaster.Polygon(p, star), 0f, 1f);
            // A lighter upper-left half gives the face some relief.
            float light = Math.Clamp(1f - (p.X + p.Y) / (2f * d), 0f, 1f) * 0.25f;
            var col = Vector3.Lerp(rim, Vector3.Lerp(face, mark, onMark) + new Vector3(255) * light * (1f - onMark), onFace);
            col = Vector3.Clamp(col, Vector3.Zero, new Vector3(255));
            return ((byte)col.X, (byte)col.Y, (byte)col.Z);
        });
    });

    /// <summary>A cut gem: a violet crown over a pointed base, with lighter facets. Already coloured; tint it white.</summary>
    public static Sprite Gem(int size) => SpriteFactory.Drawn("gem", size, static s =>
    {
        float e = s - 0.5f;
        var outline = new[]
        {
            new Vector2(s * 0.28f, s * 0.14f), new Vector2(s * 0.72f, s * 0.14f), new Vector2(e, s * 0.38f),
            new Vector2(s * 0.5f, e), new Vector2(0.5f, s * 0.38f),
        };
        var table = new[] { new Vector2(s * 0.36f, s * 0.2f), new Vector2(s * 0.64f, s * 0.2f), new Vector2(s * 0.7f, s * 0.36f), new Vector2(s * 0.3f, s * 0.36f) };
        var leftFacet = new[] { new Vector2(s * 0.06f, s * 0.4f), new Vector2(s * 0.3f, s * 0.4f), new Vector2(s * 0.48f, s * 0.9f) };
        return ShapeRaster.Fill(s, s, p => ShapeRaster.Polygon(p, outline), (p, dist) =>
        {
            var rim = new Vector3(96, 44, 170);
            var body = new Vector3(160, 92, 240);
            var facet = new Vector3(214, 178, 255);
            float onTable = Math.Clamp(0.5f - ShapeRaster.Polygon(p, table), 0f, 1f);
            float onLeft = Math.Clamp(0.5f - ShapeRaster.Polygon(p, leftFacet), 0f, 1f);
            float edge = Math.Clamp(-dist / (s * 0.06f), 0f, 1f);
            var col = Vector3.Lerp(rim, Vector3.Lerp(body, facet, MathF.Max(onTable, onLeft * 0.6f)), edge);
            return ((byte)col.X, (byte)col.Y, (byte)col.Z);
        });
    });
}
