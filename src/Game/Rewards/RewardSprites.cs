using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Rewards;

/// <summary>The gift boxes, drawn once per colour: closed with a bow, and open with the lid thrown back and coins inside.</summary>
public static class RewardSprites
{
    const int Size = 128;
    static readonly Dictionary<(int, bool), Sprite> cache = new();
    static readonly Color Ribbon = new(1f, 0.84f, 0.3f);
    static readonly Color RibbonDark = new(0.86f, 0.62f, 0.12f);
    static readonly Color Gold = new(1f, 0.82f, 0.26f);
    static readonly Color GoldRim = new(0.8f, 0.55f, 0.1f);

    /// <summary>The box colours of the three gifts.</summary>
    public static readonly Color[] BoxColors = { new(0.93f, 0.33f, 0.4f), new(0.3f, 0.55f, 0.95f), new(0.62f, 0.36f, 0.9f) };

    public static Sprite Closed(int box) => Get(box, open: false);
    public static Sprite Open(int box) => Get(box, open: true);

    static Sprite Get(int box, bool open)
    {
        box = Math.Clamp(box, 0, BoxColors.Length - 1);
        lock (cache)
        {
            if (cache.TryGetValue((box, open), out var s)) return s;
            s = Draw(BoxColors[box], open, (open ? "GiftOpen" : "Gift") + box);
            cache[(box, open)] = s;
            return s;
        }
    }

    static Sprite Draw(Color body, bool open, string name)
    {
        var c = new PixelCanvas(Size, Size);
        var dark = new Color(body.r * 0.72f, body.g * 0.72f, body.b * 0.72f);
        var light = new Color(MathF.Min(1f, body.r * 1.15f + 0.08f), MathF.Min(1f, body.g * 1.15f + 0.08f), MathF.Min(1f, body.b * 1.15f + 0.08f));
        if (open)
        {
            // Coins spill over the rim, behind the front of the box.
            c.Circle(new Vector2(50, 66), 15, GoldRim); c.Circle(new Vector2(50, 66), 12, Gold);
            c.Circle(new Vector2(76, 62), 15, GoldRim); c.Circle(new Vector2(76, 62), 12, Gold);
            c.Circle(new Vector2(63, 54), 15, GoldRim); c.Circle(new Vector2(63, 54), 12, Gold);
            c.Circle(new Vector2(59, 50), 3, new Color(1f, 1f, 0.85f));
        }
        // The body with a darker base line and the ribbon running down its middle.
        c.Box(new Vector2(64, 92), new Vector2(44, 30), 8, dark);
        c.Box(new Vector2(64, 89), new Vector2(44, 27), 8, body);
        c.Box(new Vector2(64, 92), new Vector2(9, 30), 2, RibbonDark);
        c.Box(new Vector2(64, 90), new Vector2(7, 28), 2, Ribbon);
        if (!open)
        {
            c.Box(new Vector2(64, 56), new Vector2(52, 12), 6, dark);
            c.Box(new Vector2(64, 54), new Vector2(52, 11), 6, light);
            c.Box(new Vector2(64, 55), new Vector2(9, 12), 2, Ribbon);
            // The bow: two loops and a knot.
            c.Ellipse(new Vector2(48, 34), new Vector2(17, 10), RibbonDark, -30f);
            c.Ellipse(new Vector2(80, 34), new Vector2(17, 10), RibbonDark, 30f);
            c.Ellipse(new Vector2(49, 34), new Vector2(12, 6), Ribbon, -30f);
            c.Ellipse(new Vector2(79, 34), new Vector2(12, 6), Ribbon, 30f);
            c.Circle(new Vector2(64, 41), 8, RibbonDark);
            c.Circle(new Vector2(64, 40), 6, Ribbon);
        }
        else
        {
            // The lid, thrown back to the left.
            c.Box(new Vector2(30, 34), new Vector2(32, 10), 6, dark, -38f);
            c.Box(new Vector2(30, 32), new Vector2(32, 9), 6, light, -38f);
            c.Box(new Vector2(30, 33), new Vector2(7, 10), 2, Ribbon, -38f);
            // Sparkles over the coins.
            c.Box(new Vector2(98, 34), new Vector2(2, 9), 2, Color.white);
            c.Box(new Vector2(98, 34), new Vector2(9, 2), 2, Color.white);
            c.Box(new Vector2(84, 18), new Vector2(1.5f, 6), 1.5f, Color.white);
            c.Box(new Vector2(84, 18), new Vector2(6, 1.5f), 1.5f, Color.white);
        }
        return c.ToSprite(name);
    }
}
