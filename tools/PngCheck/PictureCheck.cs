using FortyRounds.Game.Platform;

namespace FortyRounds.PngCheck;

/// <summary>
/// Whether a screenshot or icon is a real picture: a PNG that the game's decoder reads, of the expected size, with
/// at least <see cref="MinColours"/> colours and no colour covering more than <see cref="MaxShare"/> of it.
/// </summary>
public static class PictureCheck
{
    public const int MinColours = 8;
    public const double MaxShare = 0.97;

    /// <summary>Null and a summary line when the file passes; else the reason it does not.</summary>
    public static string? Fault(byte[] file, int width, int height, out string summary)
    {
        summary = "";
        var image = PngDecoder.Decode(file, out var error, Math.Max(PngDecoder.DefaultMaxSide, Math.Max(width, height)));
        if (image == null) return error;
        if ((image.Width, image.Height) != (width, height)) return $"it is {image.Width}x{image.Height}, expected {width}x{height}";

        // Alpha is left out: the window is opaque.
        var counts = new Dictionary<int, int>();
        var rgba = image.Rgba;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int colour = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
            counts[colour] = counts.GetValueOrDefault(colour) + 1;
        }
        double topShare = (double)counts.Values.Max() / (width * height);
        if (counts.Count < MinColours) return $"it looks blank: only {counts.Count} distinct colours";
        if (topShare > MaxShare) return $"it looks blank: one colour covers {topShare:P1} of it";
        summary = $"{width}x{height}, {counts.Count} colours, largest colour {topShare:P1}";
        return null;
    }
}
