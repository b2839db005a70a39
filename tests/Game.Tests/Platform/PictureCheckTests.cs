/*
 * Feeds PNG bytes built by PngWriter to PictureCheck.Fault and checks which pictures it refuses
 * and in what words. A refusal comes back as a text, a pass as null with a filled summary. The
 * cases cover size, file structure, the number of distinct colours and the share held by one
 * colour.
 */
using FortyRounds.PngCheck;

namespace FortyRounds.Game.Tests.Platform;

/// <summary>CI's check that a screenshot or icon is a real picture.</summary>
public class PictureCheckTests
{
    static byte[] Filled(int width, int height, int colours)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            // Only red varies, in steps of 20: seven colours give reds 0, 20, up to 120, repeated
            // along the pixels.
            rgba[i * 4] = (byte)(i % colours * 20);
            rgba[i * 4 + 3] = 255;
        }
        return PngWriter.Encode(width, height, 6, 8, rgba);
    }

    public static TheoryData<string, byte[], string?> Pictures() => new()
    {
        { "a gradient", PngWriter.Rgba(32, 24), null },
        { "one colour", Filled(32, 24, 1), "only 1 distinct colours" },
        { "seven colours", Filled(32, 24, 7), "only 7 distinct colours" },
        { "the wrong size", PngWriter.Rgba(24, 32), "it is 24x32, expected 32x24" },
        { "not a PNG", "GIF89a"u8.ToArray(), "not a PNG file" },
        { "cut short", PngWriter.Rgba(32, 24)[..100], "a chunk runs past the end of the file" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void OnlyARealPictureOfTheRightSizePasses(string what, byte[] file, string? fault)
    {
        var found = PictureCheck.Fault(file, 32, 24, out var summary);
        if (fault == null) Assert.True(found == null, $"{what}: {found}");
        else Assert.Contains(fault, found);
        // The summary goes with a pass only; a refused picture must leave it empty.
        Assert.Equal(fault == null, summary.Length > 0);
    }

    [Fact]
    public void OneColourOverAlmostAllOfThePictureIsBlank()
    {
        // 1000 pixels, 980 of them black, 20 in twenty other colours: enough colours, but 98% one of them.
        var rgba = new byte[40 * 25 * 4];
        // The reds 10 to 200 never equal the black of the rest, so 21 colours get past the count
        // and the share decides.
        for (int i = 0; i < 1000; i++) { rgba[i * 4 + 3] = 255; if (i < 20) rgba[i * 4] = (byte)(i * 10 + 10); }
        Assert.Contains("one colour covers 98", PictureCheck.Fault(PngWriter.Encode(40, 25, 6, 8, rgba), 40, 25, out _));
    }
}
