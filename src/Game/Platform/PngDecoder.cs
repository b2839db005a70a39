using StbImageSharp;

namespace FortyRounds.Game.Platform;

/// <summary>
/// Decodes downloaded advert pictures: <see cref="PngPrecheck"/> refuses anything that is not a sound PNG within the
/// size cap before a pixel is decoded, then StbImageSharp turns it into RGBA. Faults return null with the reason.
/// </summary>
public static class PngDecoder
{
    public const int DefaultMaxSide = 2048;

    // StbImageSharp keeps its failure reason in a static field, so two decodes at once could swap their reasons.
    static readonly Lock DecodeLock = new();

    public static DecodedImage? Decode(byte[] data, out string? error, int maxSide = DefaultMaxSide)
    {
        error = PngPrecheck.Check(data, maxSide);
        if (error != null) return null;
        try
        {
            ImageResult image;
            lock (DecodeLock) image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new DecodedImage(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IndexOutOfRangeException or OverflowException)
        {
            error = $"broken PNG data ({e.Message})";
            return null;
        }
    }
}
