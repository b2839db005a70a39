namespace FortyRounds.Game.Platform;

/// <summary>
/// The game's one way to download a document or picture. <see cref="RemoteFetcher"/> is the real client; a test
/// can put another in front of it (to decide in which frame the game sees an answer) without changing the game.
/// </summary>
public interface IRemoteFetcher
{
    /// <summary>GETs <paramref name="url"/> within <paramref name="limits"/>; never throws, a failure comes back in the result.</summary>
    Task<FetchResult> GetAsync(Uri url, FetchLimits limits, CancellationToken cancel = default);
}
