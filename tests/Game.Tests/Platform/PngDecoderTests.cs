using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Tests.Platform;

public class PngDecoderTests
{
    // 3x5 pixels, so every row filter (0..4) is used once; each case gives samples and the RGBA it must decode to.
    const int W = 3, H = 5;

    static byte Sample(int i) => (byte)(i * 37 % 256);

    public static TheoryData<string> Kinds() => new() { "grey", "grey+alpha", "rgb", "rgba", "palette8+trns", "palette2" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EverySupportedKindDecodesToTheSamePixelsItWasMadeFrom(string kind)
    {
        var expected = new byte[W * H * 4];
        byte[] samples;
        byte[]? palette = null, trns = null;
        int colorType, depth = 8;
        switch (kind)
        {
            case "grey":
                colorType = 0;
                samples = new byte[W * H];
                for (int i = 0; i < W * H; i++) { samples[i] = Sample(i); Set(expected, i, samples[i], samples[i], samples[i], 255); }
                break;
            case "grey+alpha":
                colorType = 4;
                samples = new byte[W * H * 2];
                for (int i = 0; i < W * H; i++) { samples[i * 2] = Sample(i); samples[i * 2 + 1] = Sample(i + 7); Set(expected, i, Sample(i), Sample(i), Sample(i), Sample(i + 7)); }
                break;
            case "rgb":
                colorType = 2;
                samples = new byte[W * H * 3];
                for (int i = 0; i < W * H; i++) { for (int c = 0; c < 3; c++) samples[i * 3 + c] = Sample(i * 3 + c); Set(expected, i, samples[i * 3], samples[i * 3 + 1], samples[i * 3 + 2], 255); }
                break;
            case "rgba":
                colorType = 6;
                samples = new byte[W * H * 4];
                for (int i = 0; i < samples.Length; i++) samples[i] = Sample(i);
                samples.CopyTo(expected, 0);
                break;
            case "palette8+trns":
                colorType = 3;
                palette = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 };
                trns = new byte[] { 10, 20 };   // the third entry has no alpha: opaque
                samples = new byte[W * H];
                for (int i = 0; i < W * H; i++)
                {
                    samples[i] = (byte)(i % 3);
                    int p = samples[i];
                    Set(expected, i, palette[p * 3], palette[p * 3 + 1], palette[p * 3 + 2], p < 2 ? trns[p] : (byte)255);
                }
                break;
            default:
                colorType = 3;
                depth = 2;
                palette = new byte[] { 0, 0, 0, 50, 50, 50, 100, 100, 100, 200, 200, 200 };
                samples = new byte[H];   // 3 pixels of 2 bits fit one byte per row
                for (int y = 0; y < H; y++)
                {
                    int a = y % 4, b = (y + 1) % 4, c = (y + 2) % 4;
                    samples[y] = (byte)(a << 6 | b << 4 | c << 2);
                    int[] idx = { a, b, c };
                    for (int x = 0; x < W; x++) { int v = palette[idx[x] * 3]; Set(expected, y * W + x, (byte)v, (byte)v, (byte)v, 255); }
                }
                break;
        }
        var png = PngWriter.Encode(W, H, colorType, depth, samples, palette, trns);

        var image = PngDecoder.Decode(png, out var error);

        Assert.True(image != null, error);
        Assert.Equal((W, H), (image.Width, image.Height));
        Assert.Equal(expected, image.Rgba);
    }

    public static TheoryData<string, byte[], string> Faults()
    {
        var good = PngWriter.Rgba(4, 4);
        var badCrc = (byte[])good.Clone();
        badCrc[^20] ^= 0xFF;   // inside the IDAT data
        return new TheoryData<string, byte[], string>
        {
            { "not a PNG", "<html>not an image</html>"u8.ToArray(), "not a PNG" },
            { "empty", Array.Empty<byte>(), "not a PNG" },
            { "huge in pixels", PngWriter.Encode(1, 1, 6, 8, new byte[4], headerWidth: 100_000, headerHeight: 100_000), "limit" },
            { "one side too long", PngWriter.Encode(1, 1, 6, 8, new byte[4], headerWidth: 4096), "limit" },
            { "interlaced", PngWriter.Encode(2, 2, 6, 8, new byte[16], interlace: 1), "interlaced" },
            { "16-bit", PngWriter.Encode(1, 1, 6, 16, new byte[8]), "not supported" },
            { "cut short", good[..(good.Length - 30)], "" },
            { "damaged data", badCrc, "CRC" },
            { "palette without PLTE", PngWriter.Encode(2, 2, 3, 8, new byte[4]), "palette" },
            { "data shorter than the size", PngWriter.Encode(2, 2, 6, 8, new byte[16], headerHeight: 200), "shorter" },
        };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultyFilesGiveNullAndAReason(string what, byte[] data, string reason)
    {
        var image = PngDecoder.Decode(data, out var error);
        Assert.Null(image);
        Assert.False(string.IsNullOrEmpty(error), what);
        Assert.Contains(reason, error);
    }

    static void Set(byte[] rgba, int i, byte r, byte g, byte b, byte a)
    {
        rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b; rgba[i * 4 + 3] = a;
    }
}
