using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Menu.Upgrade;

/// <summary>
/// A head-and-shoulders picture of each player of the shop, drawn once: a tracksuit in the player's colour, a
/// face, hair and the player's number on the chest. Eighteen players from six suits, three skins and four hair
/// colours, so no two look alike.
/// </summary>
public static class PlayerPortraits
{
    const int Size = 128;
    static readonly Dictionary<int, Sprite> cache = new();

    static readonly Color[] suits =
    {
        new(0.16f, 0.55f, 0.47f), new(0.95f, 0.3f, 0.45f), new(0.25f, 0.45f, 0.9f), new(0.95f, 0.65f, 0.15f), new(0.55f, 0.3f, 0.8f), new(0.2f, 0.7f, 0.85f),
    };
    static readonly Color[] skins = { new(0.98f, 0.84f, 0.7f), new(0.85f, 0.64f, 0.48f), new(0.55f, 0.38f, 0.27f) };
    static readonly Color[] hairs = { new(0.12f, 0.1f, 0.1f), new(0.45f, 0.25f, 0.12f), new(0.93f, 0.78f, 0.38f), new(0.8f, 0.35f, 0.12f) };
    static readonly Color Backdrop = new(0.93f, 0.95f, 1f);
    static readonly Color Eye = new(0.1f, 0.1f, 0.14f);

    public static Sprite For(int player)
    {
        lock (cache)
        {
            if (cache.TryGetValue(player, out var s)) return s;
            s = Draw(player);
            cache[player] = s;
            return s;
        }
    }

    /// <summary>Paints the first <paramref name="players"/> portraits now (a start does it on a worker thread, ahead of the shop).</summary>
    public static void PaintAll(int players)
    {
        for (int i = 0; i < players; i++) For(i);
    }

    static Sprite Draw(int player)
    {
        int i = Math.Abs(player);
        var suit = suits[i % suits.Length];
        var skin = skins[i / suits.Length % skins.Length];
        var hair = hairs[(i * 7 / 3) % hairs.Length];
        var c = new PixelCanvas(Size, Size);
        c.Circle(new Vector2(64f, 64f), 63f, Backdrop);
        // Shoulders in the tracksuit, with a white collar.
        c.Ellipse(new Vector2(64f, 124f), new Vector2(54f, 40f), suit);
        c.Box(new Vector2(64f, 88f), new Vector2(12f, 6f), 4f, Color.white);
        c.Box(new Vector2(64f, 84f), new Vector2(9f, 10f), 3f, skin);
        // Head, hair (a crown, and long at the back for every third player), eyes.
        if (i % 3 == 2) c.Box(new Vector2(64f, 62f), new Vector2(28f, 24f), 10f, hair);
        c.Box(new Vector2(64f, 56f), new Vector2(22f, 24f), 10f, skin);
        c.Box(new Vector2(64f, 36f), new Vector2(24f, 9f), 8f, hair);
        c.Circle(new Vector2(55f, 57f), 3.2f, Eye);
        c.Circle(new Vector2(73f, 57f), 3.2f, Eye);
        c.Box(new Vector2(64f, 70f), new Vector2(7f, 1.6f), 1.5f, new Color(0.6f, 0.25f, 0.25f));
        return c.ToSprite("Player" + (i + 1));
    }
}
