namespace FortyRounds.Game.Platform;

/// <summary>How long a download may take in all, and how large its body may be.</summary>
public sealed class FetchLimits
{
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(8);
    public long MaxBytes { get; init; } = 1 << 20;
    public int MaxRedirects { get; init; } = 4;

    /// <summary>Configuration documents: small text, the start waits on them.</summary>
    public static readonly FetchLimits Document = new() { Timeout = TimeSpan.FromSeconds(8), MaxBytes = 512 * 1024 };
    /// <summary>Advert pictures: up to a few megabytes of PNG.</summary>
    public static readonly FetchLimits Image = new() { Timeout = TimeSpan.FromSeconds(15), MaxBytes = 4 * 1024 * 1024 };
}
