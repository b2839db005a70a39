using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Ads;

/// <summary>Downloads and decodes an advert picture off the main thread; the caller turns the pixels into a sprite.</summary>
public static class RemoteImages
{
    public sealed record Outcome(DecodedImage? Image, string? Error);

    /// <summary>An address from a document, resolved against the document's own address when it is relative.</summary>
    public static Uri? Resolve(string link, Uri? documentUrl)
    {
        if (string.IsNullOrWhiteSpace(link)) return null;
        if (Uri.TryCreate(link.Trim(), UriKind.Absolute, out var abs) && abs.Scheme != Uri.UriSchemeFile) return abs;
        if (documentUrl != null && Uri.TryCreate(documentUrl, link.Trim(), out var rel)) return rel;
        return null;
    }

    /// <summary>
    /// Asks for the picture at once, from the caller's frame, and decodes it where the answer arrives (a pool
    /// thread, never the frame): so every download a frame starts is already asked for when that frame ends.
    /// </summary>
    public static Task<Outcome> LoadAsync(Uri url, CancellationToken cancel)
    {
        var platform = GamePlatform.Current;
        return DecodeWhenIn(platform.Fetcher.GetAsync(url, platform.ImageLimits, cancel), url);
    }

    static async Task<Outcome> DecodeWhenIn(Task<FetchResult> fetch, Uri url)
    {
        var result = await fetch.ConfigureAwait(false);
        if (!result.Ok) return new Outcome(null, result.Error);
        var image = PngDecoder.Decode(result.Body, out var error);
        return new Outcome(image, image == null ? $"{url}: {error}" : null);
    }

    public static Sprite ToSprite(string name, DecodedImage image) => new(name, image.Width, image.Height, image.Rgba);
}
