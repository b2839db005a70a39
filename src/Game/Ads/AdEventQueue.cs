using System.Collections.Concurrent;

namespace FortyRounds.Game.Ads;

/// <summary>
/// The hand-over from the ad network's threads to the main thread: the network posts from anywhere,
/// <see cref="AdController"/> drains it in its Update, so no event touches game state off the main thread.
/// </summary>
public sealed class AdEventQueue
{
    readonly ConcurrentQueue<AdNetworkEvent> events = new();

    public void Post(AdNetworkEvent e) => events.Enqueue(e);
    public bool TryTake(out AdNetworkEvent e) => events.TryDequeue(out e);
    public int Count => events.Count;
}
