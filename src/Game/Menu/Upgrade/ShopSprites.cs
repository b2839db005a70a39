using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Menu.Upgrade;

/// <summary>The two row backgrounds of the player shop: plain for owned and for-sale rows, striped for video offers.</summary>
public static class ShopSprites
{
    const int W = 128, H = 64;
    static Sprite? plain, video;

    public static Sprite Plain => plain ??= SpriteFactory.RoundedRect(W, H, 18);

    public static Sprite Video => video ??= Striped();

    // The plain shape with warm diagonal stripes, so a video offer reads differently at a glance.
    static Sprite Striped()
    {
        var src = Plain.Pixels;
        var px = new byte[src.Length];
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            int i = (y * W + x) * 4;
            bool stripe = ((x + y) / 10) % 2 == 0;
            px[i] = 255;
            px[i + 1] = (byte)(stripe ? 226 : 240);
            px[i + 2] = (byte)(stripe ? 170 : 205);
            px[i + 3] = src[i + 3];
        }
        return new Sprite("ShopRowVideo", W, H, px);
    }
}
