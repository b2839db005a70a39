using System.Diagnostics.CodeAnalysis;

namespace FortyRounds.Game.Platform;

/// <summary>The outcome of one download: the body, or why there is none.</summary>
public sealed class FetchResult
{
    public byte[]? Body { get; }
    public string? Error { get; }
    /// <summary>The address the body finally came from, after redirects.</summary>
    public Uri? FinalUrl { get; }
    [MemberNotNullWhen(true, nameof(Body))]
    public bool Ok => Body != null;

    FetchResult(byte[]? body, string? error, Uri? finalUrl) { Body = body; Error = error; FinalUrl = finalUrl; }

    public static FetchResult Success(byte[] body, Uri finalUrl) => new(body, null, finalUrl);
    public static FetchResult Failure(string error) => new(null, error, null);
}
