using System.Buffers.Binary;
using System.IO.Compression;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Tests.Platform;

/// <summary>Writes small PNG files for tests, with every row filter in turn, and lets a test break them on purpose.</summary>
public static class PngWriter
{
    /// <summary>Encodes raw samples (already packed for the colour type and depth) row by row.</summary>
    public static byte[] Encode(int width, int height, int colorType, int bitDepth, byte[] samples, byte[]? palette = null,
        byte[]? trns = null, int interlace = 0, bool cycleFilters = true, int? headerWidth = null, int? headerHeight = null)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = (width * channels * bitDepth + 7) / 8;
        int bpp = Math.Max(1, channels * bitDepth / 8);
        var filtered = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            int filter = cycleFilters ? y % 5 : 0;
            filtered.WriteByte((byte)filter);
            for (int x = 0; x < stride; x++)
            {
                int cur = samples[y * stride + x];
                int a = x >= bpp ? samples[y * stride + x - bpp] : 0;
                int b = y > 0 ? samples[(y - 1) * stride + x] : 0;
                int c = x >= bpp && y > 0 ? samples[(y - 1) * stride + x - bpp] : 0;
                int pred = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                filtered.WriteByte((byte)(cur - pred));
            }
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(filtered.ToArray());

        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, headerWidth ?? width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), headerHeight ?? height);
        ihdr[8] = (byte)bitDepth;
        ihdr[9] = (byte)colorType;
        ihdr[12] = (byte)interlace;
        Chunk(png, "IHDR", ihdr);
        if (palette != null) Chunk(png, "PLTE", palette);
        if (trns != null) Chunk(png, "tRNS", trns);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>An RGBA picture of the given size with a simple gradient.</summary>
    public static byte[] Rgba(int width, int height)
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            px[i * 4] = (byte)(i % 251);
            px[i * 4 + 1] = (byte)(i / width * 7);
            px[i * 4 + 2] = (byte)(255 - i % 256);
            px[i * 4 + 3] = 255;
        }
        return Encode(width, height, 6, 8, px);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc32.Compute(typed));
        s.Write(len);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
