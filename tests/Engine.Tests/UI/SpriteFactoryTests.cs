/*
 * Checks the sprites a static factory draws in code by reading single alpha bytes at chosen pixels
 * instead of comparing whole images. One theory runs the shared rules over a table of shapes, and
 * the facts pin down geometry, caching and size limits. The factory keeps what it has made between
 * calls, so the same arguments must bring back the same instance.
 */
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Tests.UI;

public sealed class SpriteFactoryTests
{
    /// <summary>
    /// Pixels run row by row, four bytes each with alpha last: in a 64-wide sprite, (32, 4) is at
    /// (4 * 64 + 32) * 4 + 3 = 1155.
    /// </summary>
    static byte Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];

    /// <summary>
    /// Holds functions rather than finished sprites, so the theory can call one twice and compare
    /// the instances.
    /// </summary>
    public static TheoryData<string, Func<Sprite>> Shapes => new()
    {
        { "rounded", () => SpriteFactory.RoundedRect(96, 48, 16) },
        { "circle", () => SpriteFactory.Circle(64) },
        { "ring", () => SpriteFactory.Ring(64, 8) },
        { "star", () => SpriteFactory.Star(64) },
        { "heart", () => SpriteFactory.Heart(64) },
        { "triangle", () => SpriteFactory.Triangle(64, ArrowDirection.Up) },
        { "arrow", () => SpriteFactory.Arrow(64, ArrowDirection.Left) },
        { "check", () => SpriteFactory.Checkmark(64, 8) },
        { "shadow", () => SpriteFactory.SoftShadow(96, 64, 12, 10) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesHaveSolidInsidesSoftEdgesAndClearCorners(string name, Func<Sprite> make)
    {
        var s = make();
        Assert.Same(s, make());
        Assert.True(s.Width <= SpriteFactory.MaxSize && s.Height <= SpriteFactory.MaxSize);
        Assert.Equal(0, Alpha(s, 0, 0));
        int solid = 0, partial = 0;
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                byte a = Alpha(s, x, y);
                if (a == 255) solid++; else if (a > 0) partial++;
            }
        Assert.True(solid > 0, $"{name} has no solid pixels");
        Assert.True(partial > 0, $"{name} has no anti-aliased edge");
    }

    [Fact]
    public void CircleIsFullInTheMiddleAndEmptyOutsideItsRadius()
    {
        var c = SpriteFactory.Circle(64);
        Assert.Equal(255, Alpha(c, 32, 32));
        // (3, 3) is about 41 from the centre, well past the radius of 32.
        Assert.Equal(0, Alpha(c, 3, 3));
        var ring = SpriteFactory.Ring(64, 8);
        Assert.Equal(0, Alpha(ring, 32, 32));
        // Row 4 is about 28 from the centre, the middle of a band 8 thick running from 24 to 32.
        Assert.Equal(255, Alpha(ring, 32, 4));
    }

    [Fact]
    public void TrianglePointsTheWayAsked()
    {
        var up = SpriteFactory.Triangle(64, ArrowDirection.Up);
        var down = SpriteFactory.Triangle(64, ArrowDirection.Down);
        // Near the top row an upward triangle is only its tip; a downward one is its full base.
        Assert.True(Alpha(up, 10, 3) == 0 && Alpha(down, 10, 3) == 255);
        Assert.True(Alpha(up, 10, 60) == 255 && Alpha(down, 10, 60) == 0);
    }

    [Fact]
    public void DrawnSpritesAreMadeOncePerKindAndSizeApartFromTheShapes()
    {
        int calls = 0;
        byte[] Paint(int size)
        {
            calls++;
            return new byte[size * size * 4];
        }
        var a = SpriteFactory.Drawn("circle", 64, Paint);
        Assert.Same(a, SpriteFactory.Drawn("circle", 64, Paint));
        Assert.Equal(1, calls);
        // A drawing that shares a shape's name is still its own sprite.
        Assert.NotSame(SpriteFactory.Circle(64), a);
        // A new size needs a second paint, and 4000 is over the cap, so both sides come back as
        // MaxSize.
        var big = SpriteFactory.Drawn("circle", 4000, Paint);
        Assert.Equal(2, calls);
        Assert.Equal((SpriteFactory.MaxSize, SpriteFactory.MaxSize), (big.Width, big.Height));
    }

    [Fact]
    public void OversizeRequestsAreClampedToTheCap()
    {
        // Both ends of the range are tried at once: the width is cut to the cap and the zero
        // height is raised to 1.
        var big = SpriteFactory.RoundedRect(4000, 0, 10);
        Assert.Equal(SpriteFactory.MaxSize, big.Width);
        Assert.Equal(1, big.Height);
    }
}
