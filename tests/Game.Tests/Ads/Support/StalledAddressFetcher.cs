using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Tests.Ads.Support;

/// <summary>
/// Real downloads in which only the address of a server that never answers gets a short time limit, so the game's
/// own limit ends that request within seconds; every other download of the same start (the promotion document and
/// the pictures, whose server answers) keeps the limit the game asked for, so a loaded machine that is slow to
/// answer them is not taken for a failure.
/// </summary>
public sealed class StalledAddressFetcher(IRemoteFetcher inner, Func<Uri, bool> stalls, TimeSpan stalledTimeout) : IRemoteFetcher
{
    public Task<FetchResult> GetAsync(Uri url, FetchLimits limits, CancellationToken cancel = default)
        => inner.GetAsync(url, stalls(url) ? new FetchLimits { Timeout = stalledTimeout, MaxBytes = limits.MaxBytes, MaxRedirects = limits.MaxRedirects } : limits, cancel);
}
