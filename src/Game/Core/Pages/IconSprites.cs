using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Pages;

/// <summary>The set-result icons: a coloured disc with a white mark (won: a tick, skipped: an arrow, not yet: plain). Made once.</summary>
public static class IconSprites
{
    const int Size = 96;
    static Sprite? won, skipped, notYet;

    public static Sprite Won => won ??= Compose("IconWon", PageStyle.Won, SpriteFactory.Checkmark(Size, 14), 0.62f);
    public static Sprite Skipped => skipped ??= Compose("IconSkipped", PageStyle.Skipped, SpriteFactory.Arrow(Size, ArrowDirection.Right), 0.55f);
    public static Sprite NotYet => notYet ??= Compose("IconNotYet", PageStyle.NotYet, null, 0f);

    /// <summary>The three sprites in the order the pages use: won, skipped, not yet played.</summary>
    public static List<Sprite> SetStatus() => new() { Won, Skipped, NotYet };

    static Sprite Compose(string name, Color disc, Sprite? mark, float markScale)
    {
        var circle = SpriteFactory.Circle(Size);
        var px = new byte[Size * Size * 4];
        for (int i = 0; i < Size * Size; i++)
        {
            float a = circle.Pixels[i * 4 + 3] / 255f;
            px[i * 4] = ToByte(disc.r); px[i * 4 + 1] = ToByte(disc.g); px[i * 4 + 2] = ToByte(disc.b);
            px[i * 4 + 3] = (byte)(a * 255f);
        }
        if (mark != null)
        {
            // The mark is scaled about the centre and blended in white over the disc.
            float inv = 1f / markScale;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    int sx = (int)((x - Size * 0.5f) * inv * mark.Width / Size + mark.Width * 0.5f);
                    int sy = (int)((y - Size * 0.5f) * inv * mark.Height / Size + mark.Height * 0.5f);
                    if (sx < 0 || sy < 0 || sx >= mark.Width || sy >= mark.Height) continue;
                    float m = mark.Pixels[(sy * mark.Width + sx) * 4 + 3] / 255f;
                    int i = (y * Size + x) * 4;
                    for (int c = 0; c < 3; c++) px[i + c] = (byte)(px[i + c] + (255 - px[i + c]) * m);
                }
        }
        return new Sprite(name, Size, Size, px);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
