/*
 * Samples single colour channels at a few points of the 64-pixel coin and gem, so hue, shading and
 * transparency are pinned without a stored reference picture.
 */
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;

namespace FortyRounds.Game.Tests.Content;

public sealed class CurrencySpritesTests
{
    /// <summary>
    /// Pixels are stored row by row, four bytes each: 0 is red, 2 blue and 3 alpha. In a 64-wide
    /// sprite, (32, 52) starts at (52 * 64 + 32) * 4 = 13440.
    /// </summary>
    static int Px(Sprite s, int x, int y, int channel) => s.Pixels[(y * s.Width + x) * 4 + channel];

    [Fact]
    public void TheCoinIsGoldWithADarkerRimAndClearCorners()
    {
        var coin = CurrencySprites.Coin(64);
        Assert.Same(coin, CurrencySprites.Coin(64));
        Assert.Equal(0, Px(coin, 0, 0, 3));
        Assert.True(Px(coin, 32, 52, 0) > Px(coin, 32, 52, 2) + 80, "face is gold, not grey");
        Assert.True(Px(coin, 32, 62, 0) < Px(coin, 32, 52, 0), "rim is darker than the face");
    }

    [Fact]
    public void TheGemIsVioletAndNotTheCoin()
    {
        var gem = CurrencySprites.Gem(64);
        Assert.NotSame(CurrencySprites.Coin(64), gem);
        Assert.Equal(0, Px(gem, 0, 0, 3));
        // Mid-body: more blue than red, and opaque.
        Assert.Equal(255, Px(gem, 32, 40, 3));
        Assert.True(Px(gem, 32, 40, 2) > Px(gem, 32, 40, 0), "the gem is violet");
    }
}
