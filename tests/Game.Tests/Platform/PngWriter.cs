/*
 * Builds PNG files in memory for the tests. Samples go through Filter, which puts a filter byte
 * before each row, then Deflate, then Assemble, which wraps them in chunks with valid checksums.
 * Bomb skips the filtering and EncodeInterlaced filters each pass by itself. The header can be
 * given a size other than that of the data, so a file can be wrong in one respect and sound in the
 * others.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace FortyRounds.Game.Tests.Platform;

/// <summary>Writes small PNG files for tests, with every row filter in turn, and lets a test break them on purpose.</summary>
public static class PngWriter
{
    /// <summary>Encodes raw samples (already packed for the colour type and depth) row by row.</summary>
    public static byte[] Encode(int width, int height, int colorType, int bitDepth, byte[] samples, byte[]? palette = null,
        byte[]? trns = null, int interlace = 0, bool cycleFilters = true, int? headerWidth = null, int? headerHeight = null)
    {
        int channels = Channels(colorType);
        // Rows are padded to whole bytes: 3 palette pixels of 2 bits are (6 + 7) / 8 = 1 byte. The
        // filters look back at least one byte, even where a pixel is smaller. The samples must
        // hold height * stride bytes, or Filter reads past their end.
        int stride = (width * channels * bitDepth + 7) / 8, bpp = Math.Max(1, channels * bitDepth / 8);
        var idat = Deflate(Filter(height, stride, bpp, samples, cycleFilters));
        return Assemble(width, height, colorType, bitDepth, idat, palette, trns, interlace, headerWidth, headerHeight);
    }

    /// <summary>A file whose header says <paramref name="width"/>x<paramref name="height"/> RGBA and whose data inflates to <paramref name="inflatedBytes"/> zeros.</summary>
    public static byte[] Bomb(int width, int height, long inflatedBytes)
    {
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            // One zeroed block is written again and again, so the test never holds the inflated
            // size itself; the last write is cut to what is left.
            for (long left = inflatedBytes; left > 0; left -= zeros.Length) zs.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        }
        return Assemble(width, height, 6, 8, z.ToArray(), null, null, 0, null, null);
    }

    /// <summary>An 8-bit picture in Adam7 order: each of the seven passes filtered as a small image of its own.</summary>
    public static byte[] EncodeInterlaced(int width, int height, int colorType, byte[] samples)
    {
        int bpp = Channels(colorType);
        // First column, first row, column step and row step of each pass.
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        var passes = new MemoryStream();
        for (int pass = 0; pass < 7; pass++)
        {
            // Rounds up, so that a partly filled step counts. Width 9 in the first pass gives 16 /
            // 8 = 2 (columns 0 and 8); width 3 in the second gives 6 / 8 = 0.
            int w = (width - x0[pass] + dx[pass] - 1) / dx[pass], h = (height - y0[pass] + dy[pass] - 1) / dy[pass];
            // An empty pass adds nothing to the data, not even a filter byte.
            if (w <= 0 || h <= 0) continue;
            var sub = new byte[w * h * bpp];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    Array.Copy(samples, ((y0[pass] + y * dy[pass]) * width + x0[pass] + x * dx[pass]) * bpp, sub, (y * w + x) * bpp, bpp);
            // Rows count from 0 again in each pass, so its first row never refers to the pass
            // before.
            passes.Write(Filter(h, w * bpp, bpp, sub, cycleFilters: true));
        }
        return Assemble(width, height, colorType, 8, Deflate(passes.ToArray()), null, null, 1, null, null);
    }

    /// <summary>
    /// A palette pixel is one index, hence 1 for type 3.
    /// </summary>
    static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>
    /// Predicts from the raw samples, not from the filtered output, because a decoder has already
    /// restored those neighbours when it reaches this byte. Neighbours outside the picture count as
    /// 0.
    /// </summary>
    static byte[] Filter(int height, int stride, int bpp, byte[] samples, bool cycleFilters)
    {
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
                // The cast wraps modulo 256: 5 - 10 is stored as 251, and the decoder's 251 + 10
                // wraps back to 5.
                filtered.WriteByte((byte)(cur - pred));
            }
        }
        return filtered.ToArray();
    }

    static byte[] Deflate(byte[] data)
    {
        var z = new MemoryStream();
        // The stream must be disposed before the bytes are taken, as that writes the last block
        // and the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(data);
        return z.ToArray();
    }

    static byte[] Assemble(int width, int height, int colorType, int bitDepth, byte[] idat, byte[]? palette, byte[]? trns,
        int interlace, int? headerWidth, int? headerHeight)
    {
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, headerWidth ?? width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), headerHeight ?? height);
        ihdr[8] = (byte)bitDepth;
        ihdr[9] = (byte)colorType;
        ihdr[12] = (byte)interlace;
        Chunk(png, "IHDR", ihdr);
        // The order matters: the palette comes before its alpha values, and both before the image
        // data.
        if (palette != null) Chunk(png, "PLTE", palette);
        if (trns != null) Chunk(png, "tRNS", trns);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>An RGBA picture of the given size with a simple gradient.</summary>
    public static byte[] Rgba(int width, int height)
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            // Red repeats after 251 pixels and blue after 256, so no two of the first 64256 pixels
            // share a colour.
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
        // The checksum covers type and data but not the length, and the length counts the data
        // alone.
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc32.HashToUInt32(typed));
        s.Write(len);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // On a tie the order is a, b, c, as the decoder must choose too. For a = 10, b = 25, c =
        // 20, p is 15 and a and c are both 5 away: a wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
