using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace FortyRounds.Game.Platform;

/// <summary>
/// What a downloaded picture must pass before the decoder sees it: the PNG signature, a header whose size is within
/// the cap (read before anything else), whole chunks with good CRCs, no critical chunk we do not know, an end chunk,
/// and image data that inflates to exactly the size the header promises. The inflate here only counts bytes into a
/// small scratch buffer, so a deflate bomb or a lying header costs next to nothing.
/// </summary>
static class PngPrecheck
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Null when the file may be decoded, else the reason it may not.</summary>
    public static string? Check(ReadOnlySpan<byte> data, int maxSide)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) return "not a PNG file";
        int pos = 8;
        long expected = 0;
        bool sawHeader = false, sawPalette = false;
        int colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (length < 0 || pos + 12L + length > data.Length) return "a chunk runs past the end of the file";
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            if (Crc32.HashToUInt32(data.Slice(pos + 4, 4 + length)) != crc) return $"chunk {Ascii(type)} fails its CRC";
            pos += 12 + length;
            string name = Ascii(type);
            if (!sawHeader && name != "IHDR") return "the file does not start with IHDR";
            switch (name)
            {
                case "IHDR":
                    if (sawHeader) return "a second IHDR";
                    var fault = ReadHeader(body, maxSide, out colorType, out expected);
                    if (fault != null) return fault;
                    sawHeader = true;
                    break;
                case "PLTE":
                    if (length % 3 != 0 || length == 0 || length > 768) return "bad palette";
                    sawPalette = true;
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
                case "IEND":
                    if (colorType == 3 && !sawPalette) return "a palette image without a palette";
                    idat.Position = 0;
                    return InflatedSizeFault(idat, expected);
                default:
                    // Unknown critical chunks (upper-case first letter) change the meaning of the image.
                    if ((type[0] & 0x20) == 0) return $"unknown critical chunk {name}";
                    break;
            }
        }
        return "the file is cut short";
    }

    static string? ReadHeader(ReadOnlySpan<byte> body, int maxSide, out int colorType, out long inflatedSize)
    {
        colorType = 0;
        inflatedSize = 0;
        if (body.Length != 13) return "IHDR has the wrong size";
        int width = BinaryPrimitives.ReadInt32BigEndian(body);
        int height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        int bitDepth = body[8];
        colorType = body[9];
        if (width <= 0 || height <= 0) return $"empty size {width}x{height}";
        if (width > maxSide || height > maxSide) return $"{width}x{height} pixels is over the {maxSide}x{maxSide} limit";
        if (body[10] != 0 || body[11] != 0) return "unknown compression or filter method";
        if (body[12] > 1) return $"unknown interlace method {body[12]}";
        int channels = Channels(colorType, bitDepth);
        if (channels == 0) return $"colour type {colorType} with {bitDepth} bits is not supported";
        inflatedSize = body[12] == 0 ? RowsSize(width, height, channels * bitDepth) : InterlacedSize(width, height, channels * bitDepth);
        return null;
    }

    /// <summary>Samples per pixel, or 0 for a combination the format does not allow.</summary>
    static int Channels(int colorType, int bitDepth) => colorType switch
    {
        0 when bitDepth is 1 or 2 or 4 or 8 or 16 => 1,
        2 when bitDepth is 8 or 16 => 3,
        3 when bitDepth is 1 or 2 or 4 or 8 => 1,
        4 when bitDepth is 8 or 16 => 2,
        6 when bitDepth is 8 or 16 => 4,
        _ => 0,
    };

    /// <summary>Filtered rows: a filter byte, then the row's packed samples.</summary>
    static long RowsSize(long width, long height, int bitsPerPixel) => (((width * bitsPerPixel) + 7) / 8 + 1) * height;

    /// <summary>The seven Adam7 passes, each a small image of its own rows; empty passes have no bytes at all.</summary>
    static long InterlacedSize(int width, int height, int bitsPerPixel)
    {
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int pass = 0; pass < 7; pass++)
        {
            long w = (width - x0[pass] + dx[pass] - 1) / dx[pass], h = (height - y0[pass] + dy[pass] - 1) / dy[pass];
            if (w > 0 && h > 0) total += RowsSize(w, h, bitsPerPixel);
        }
        return total;
    }

    static string? InflatedSizeFault(Stream idat, long expected)
    {
        var scratch = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress, leaveOpen: true);
            long total = 0;
            int n;
            while ((n = z.Read(scratch, 0, scratch.Length)) > 0)
            {
                total += n;
                if (total > expected) return "the image data is longer than its size";
            }
            return total < expected ? "the image data is shorter than its size" : null;
        }
        catch (InvalidDataException e) { return $"broken PNG data ({e.Message})"; }
        finally { ArrayPool<byte>.Shared.Return(scratch); }
    }

    static string Ascii(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = type[i] is >= 32 and < 127 ? (char)type[i] : '?';
        return new string(c);
    }
}
