/*
 * Checks PngDecoder on good, damaged and oversized files. Most are built by PngWriter from known
 * samples, so the expected pixels are worked out here and never read back from a file. A
 * successful decode must give exact RGBA bytes; a refusal must give a null image and a reason. The
 * tests for oversized input also measure how much memory the refusal took.
 */
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Tests.Platform;

public class PngDecoderTests
{
    // 3x5 pixels, so every row filter (0..4) is used once; each case gives samples and the RGBA it must decode to.
    const int W = 3, H = 5;

    /// <summary>
    /// 37 is odd, so any 256 indexes in a row give 256 different values, and a byte that lands in
    /// the wrong place shows up. Sample(7) is 259 % 256 = 3.
    /// </summary>
    static byte Sample(int i) => (byte)(i * 37 % 256);

    public static TheoryData<string> Kinds() => new() { "grey", "grey+alpha", "rgb", "rgba", "palette8+trns", "palette2" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EverySupportedKindDecodesToTheSamePixelsItWasMadeFrom(string kind)
    {
        // Each case fills samples in the file's own layout and expected in RGBA, four bytes a
        // pixel, whatever the colour type.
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
                // Alpha is taken seven samples ahead of the grey, so swapping the two bytes would
                // fail: pixel 0 has grey 0 and alpha 3.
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
                    // trns covers entries 0 and 1 only. Pixels 0, 1 and 2 therefore get alpha 10,
                    // 20 and 255.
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
                    // The first pixel sits in the highest bits and the lowest two are padding. Row
                    // 0 has indexes 0, 1, 2, which pack to 16 + 8 = 24; row 1 has 1, 2, 3, which
                    // pack to 64 + 32 + 12 = 108.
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
        // Counted from the end, IEND takes 12 bytes and the IDAT checksum 4, so ^17 is the last
        // data byte. The stored checksum is left as it was and no longer matches.
        badCrc[^20] ^= 0xFF;   // inside the IDAT data
        // The interlace case relies on its size. 5x5 RGBA in plain rows is 100 + 5 filter bytes =
        // 105, while the seven passes have 11 rows between them and need 111, so the data runs
        // out. At 4096x1 the pixels are few, so that case is refused for its side alone.
        return new TheoryData<string, byte[], string>
        {
            { "not a PNG", "<html>not an image</html>"u8.ToArray(), "not a PNG" },
            { "empty", Array.Empty<byte>(), "not a PNG" },
            { "huge in pixels", PngWriter.Encode(1, 1, 6, 8, new byte[4], headerWidth: 100_000, headerHeight: 100_000), "limit" },
            { "one side too long", PngWriter.Encode(1, 1, 6, 8, new byte[4], headerWidth: 4096), "limit" },
            { "interlace flag on plain rows", PngWriter.Encode(5, 5, 6, 8, new byte[100], interlace: 1), "shorter than its size" },
            { "unknown interlace", PngWriter.Encode(2, 2, 6, 8, new byte[16], interlace: 2), "interlace" },
            { "bad depth", PngWriter.Encode(1, 1, 2, 4, new byte[2]), "not supported" },
            { "a JPEG", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0 }, "not a PNG" },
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
        // The reason is only a fragment of the message, so the rest of the wording may change.
        Assert.Contains(reason, error);
    }

    // The pictures a hostile server could send, and the warning each one gives (the same words as before the decoder
    // was a library); none may cost more memory than a small fraction of one capped picture.
    public static TheoryData<string, byte[], string> Hostile()
    {
        // Dropping 30 bytes takes IEND, the IDAT checksum and 14 bytes of data, so IDAT claims
        // more than is left. Dropping 12 takes exactly IEND: each remaining chunk is whole, but
        // the end is missing.
        var good = PngWriter.Rgba(16, 16);
        return new TheoryData<string, byte[], string>
        {
            { "not a PNG", "<html><body>Moved</body></html>"u8.ToArray(), "not a PNG file" },
            { "empty body", Array.Empty<byte>(), "not a PNG file" },
            { "truncated in a chunk", good[..(good.Length - 30)], "a chunk runs past the end of the file" },
            { "truncated before its end", good[..(good.Length - 12)], "the file is cut short" },
            { "20000x20000 header", PngWriter.Encode(1, 1, 6, 8, new byte[4], headerWidth: 20_000, headerHeight: 20_000), "20000x20000 pixels is over the 2048x2048 limit" },
            { "1x20000 header", PngWriter.Encode(1, 1, 6, 8, new byte[4], headerHeight: 20_000), "1x20000 pixels is over the 2048x2048 limit" },
            { "deflate bomb behind a huge header", PngWriter.Bomb(20_000, 20_000, 64L << 20), "20000x20000 pixels is over the 2048x2048 limit" },
            { "deflate bomb behind a small header", PngWriter.Bomb(64, 64, 64L << 20), "the image data is longer than its size" },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void HostilePicturesAreRefusedWithTheirWarningBeforeMemoryGrows(string what, byte[] data, string warning)
    {
        PngDecoder.Decode(PngWriter.Rgba(2, 2), out _);   // warm up, so one-off set-up is not counted
        // This counter adds up everything the thread has allocated, including what was collected
        // since, so a large buffer that is dropped at once still counts. Work on another thread
        // would not.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var image = PngDecoder.Decode(data, out var error);

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(image);
        Assert.Equal(warning, error);
        const long capBytes = (long)PngDecoder.DefaultMaxSide * PngDecoder.DefaultMaxSide * 4;
        // With the 2048 side named in the warnings, a full picture is 16 MiB and the allowance 1
        // MiB on top of the file's own length. A decoder that inflated the 64 MiB of zeros before
        // checking the size would go far over it.
        Assert.True(allocated < data.Length + capBytes / 16, $"{what}: {allocated} bytes allocated to refuse a {data.Length}-byte file");
    }

    [Fact]
    public void SixteenBitSamplesDecodeToTheirHighBytes()
    {
        // Two pixels of four channels, two bytes each, high byte first.
        var samples = new byte[2 * 1 * 8];
        for (int i = 0; i < samples.Length; i++) samples[i] = (byte)(i * 29);
        var image = PngDecoder.Decode(PngWriter.Encode(2, 1, 6, 16, samples), out var error);
        Assert.True(image != null, error);
        // The even indexes are the high bytes. Neighbouring bytes differ by 29, so taking the low
        // ones would give 29 where 0 is expected.
        Assert.Equal(new[] { samples[0], samples[2], samples[4], samples[6], samples[8], samples[10], samples[12], samples[14] }, image.Rgba);
    }

    /// <summary>
    /// The sizes differ in how many of the seven passes hold pixels: 1x1 fills only the first, 3x5
    /// leaves the second empty because it starts at column 4, and 9x10 fills them all.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(9, 10)]
    public void InterlacedPicturesDecodeToTheSamePixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = Sample(i);
        var image = PngDecoder.Decode(PngWriter.EncodeInterlaced(width, height, 6, rgba), out var error);
        Assert.True(image != null, error);
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void APictureFromAnotherEncoderDecodesToItsPixels()
    {
        const int w = 37, h = 23;
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = Sample(i * 11);
        var file = new MemoryStream();
        // PngWriter and the decoder could share the same misreading of the format and still agree;
        // an encoder from a library would expose it.
        new StbImageWriteSharp.ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);

        var image = PngDecoder.Decode(file.ToArray(), out var error);

        Assert.True(image != null, error);
        Assert.Equal((w, h), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    /// <summary>
    /// Here i counts pixels, not bytes: pixel 2 fills bytes 8 to 11.
    /// </summary>
    static void Set(byte[] rgba, int i, byte r, byte g, byte b, byte a)
    {
        rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b; rgba[i * 4 + 3] = a;
    }
}
