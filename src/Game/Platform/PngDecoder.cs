using System.Buffers.Binary;
using System.IO.Compression;

namespace FortyRounds.Game.Platform;

/// <summary>
/// A small, defensive PNG reader for downloaded advert pictures: non-interlaced images of 8 bits per sample
/// in grey, grey+alpha, RGB, RGBA, and palettes of 1, 2, 4 or 8 bits (with tRNS alpha). The size is checked
/// against a pixel cap before anything is inflated, chunk CRCs are verified, and the inflater is never read
/// past the bytes the header promises, so a hostile file costs at most the capped size. Faults return null
/// with the reason.
/// </summary>
public static class PngDecoder
{
    public const int DefaultMaxSide = 2048;
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static DecodedImage? Decode(ReadOnlySpan<byte> data, out string? error, int maxSide = DefaultMaxSide)
    {
        try { return DecodeCore(data, maxSide, out error); }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            error = $"broken PNG data ({e.Message})";
            return null;
        }
    }

    static DecodedImage? DecodeCore(ReadOnlySpan<byte> data, int maxSide, out string? error)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) { error = "not a PNG file"; return null; }
        int pos = 8;
        int width = 0, height = 0, bitDepth = 0, colorType = -1;
        byte[]? palette = null, alpha = null;
        using var idat = new MemoryStream();
        bool sawHeader = false, sawEnd = false;
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (length < 0 || pos + 12L + length > data.Length) { error = "a chunk runs past the end of the file"; return null; }
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            if (Crc32.Compute(data.Slice(pos + 4, 4 + length)) != crc) { error = $"chunk {Ascii(type)} fails its CRC"; return null; }
            pos += 12 + length;
            string name = Ascii(type);
            if (!sawHeader && name != "IHDR") { error = "the file does not start with IHDR"; return null; }
            switch (name)
            {
                case "IHDR":
                    if (length != 13) { error = "IHDR has the wrong size"; return null; }
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    bitDepth = body[8];
                    colorType = body[9];
                    if (width <= 0 || height <= 0) { error = $"empty size {width}x{height}"; return null; }
                    if (width > maxSide || height > maxSide) { error = $"{width}x{height} pixels is over the {maxSide}x{maxSide} limit"; return null; }
                    if (body[10] != 0 || body[11] != 0) { error = "unknown compression or filter method"; return null; }
                    if (body[12] != 0) { error = "interlaced PNG is not supported"; return null; }
                    if (!Supported(colorType, bitDepth)) { error = $"colour type {colorType} with {bitDepth} bits is not supported"; return null; }
                    sawHeader = true;
                    break;
                case "PLTE":
                    if (length % 3 != 0 || length == 0 || length > 768) { error = "bad palette"; return null; }
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    alpha = body.ToArray();
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
                default:
                    // Unknown critical chunks (upper-case first letter) change the meaning of the image.
                    if ((type[0] & 0x20) == 0) { error = $"unknown critical chunk {name}"; return null; }
                    break;
            }
            if (sawEnd) break;
        }
        if (!sawHeader || !sawEnd) { error = "the file is cut short"; return null; }
        if (colorType == 3 && palette == null) { error = "a palette image without a palette"; return null; }

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        int stride = (width * bitsPerPixel + 7) / 8;
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) { error = "the image data is shorter than its size"; return null; }
                read += n;
            }
        }
        Unfilter(raw, stride, height, bpp, out error);
        if (error != null) return null;
        return new DecodedImage(width, height, ToRgba(raw, width, height, stride, colorType, bitDepth, palette, alpha));
    }

    static bool Supported(int colorType, int bitDepth) => colorType switch
    {
        0 or 2 or 4 or 6 => bitDepth == 8,
        3 => bitDepth is 1 or 2 or 4 or 8,
        _ => false,
    };

    static void Unfilter(byte[] raw, int stride, int height, int bpp, out string? error)
    {
        error = null;
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int filter = raw[row];
            int cur = row + 1, prev = row - stride;   // prev row's first data byte
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? raw[cur + x - bpp] : 0;
                int b = y > 0 ? raw[prev + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + x - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => -1,
                };
                if (add < 0) { error = $"unknown row filter {filter}"; return; }
                raw[cur + x] = (byte)(raw[cur + x] + add);
            }
        }
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static byte[] ToRgba(byte[] raw, int width, int height, int stride, int colorType, int bitDepth, byte[]? palette, byte[]? alpha)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int src = y * (stride + 1) + 1;
            int dst = y * width * 4;
            for (int x = 0; x < width; x++, dst += 4)
            {
                switch (colorType)
                {
                    case 0:
                        rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[src + x];
                        rgba[dst + 3] = 255;
                        break;
                    case 4:
                        rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[src + x * 2];
                        rgba[dst + 3] = raw[src + x * 2 + 1];
                        break;
                    case 2:
                        rgba[dst] = raw[src + x * 3];
                        rgba[dst + 1] = raw[src + x * 3 + 1];
                        rgba[dst + 2] = raw[src + x * 3 + 2];
                        rgba[dst + 3] = 255;
                        break;
                    case 6:
                        Buffer.BlockCopy(raw, src + x * 4, rgba, dst, 4);
                        break;
                    default:
                        int index = PaletteIndex(raw, src, x, bitDepth);
                        if (index * 3 + 2 < palette!.Length)
                        {
                            rgba[dst] = palette[index * 3];
                            rgba[dst + 1] = palette[index * 3 + 1];
                            rgba[dst + 2] = palette[index * 3 + 2];
                        }
                        rgba[dst + 3] = alpha != null && index < alpha.Length ? alpha[index] : (byte)255;
                        break;
                }
            }
        }
        return rgba;
    }

    static int PaletteIndex(byte[] raw, int rowStart, int x, int bitDepth)
    {
        if (bitDepth == 8) return raw[rowStart + x];
        int perByte = 8 / bitDepth;
        int b = raw[rowStart + x / perByte];
        int shift = 8 - bitDepth * (x % perByte + 1);
        return (b >> shift) & ((1 << bitDepth) - 1);
    }

    static string Ascii(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = type[i] is >= 32 and < 127 ? (char)type[i] : '?';
        return new string(c);
    }
}
