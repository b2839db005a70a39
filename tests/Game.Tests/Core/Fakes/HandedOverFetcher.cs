using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Tests.Core.Fakes;

/// <summary>
/// Real downloads (from the loopback server, say) whose answers the game meets only when the test hands them over
/// between two frames. <see cref="HandOver"/> waits for every download asked for so far and completes them on the
/// test's thread, where what awaits them (a picture's decoding) runs at once. So the frame in which the game sees
/// each answer depends on the frames alone, never on how fast the pool threads ran.
/// </summary>
public sealed class HandedOverFetcher(IRemoteFetcher inner) : IRemoteFetcher
{
    readonly object gate = new();
    readonly List<(Task<FetchResult> Download, TaskCompletionSource<FetchResult> Seen)> waiting = new();

    /// <summary>How many answers the game has been handed.</summary>
    public int HandedOver { get; private set; }

    public Task<FetchResult> GetAsync(Uri url, FetchLimits limits, CancellationToken cancel = default)
    {
        // Continuations are not forced onto the pool: they run inside HandOver, before the next frame.
        var seen = new TaskCompletionSource<FetchResult>();
        var download = inner.GetAsync(url, limits, cancel);
        lock (gate) waiting.Add((download, seen));
        return seen.Task;
    }

    /// <summary>Waits for each download asked for so far (and for those their answers ask for) and hands it to the game.</summary>
    public void HandOver(TimeSpan limit)
    {
        while (true)
        {
            (Task<FetchResult> Download, TaskCompletionSource<FetchResult> Seen)[] batch;
            lock (gate)
            {
                if (waiting.Count == 0) return;
                batch = waiting.ToArray();
                waiting.Clear();
            }
            foreach (var (download, seen) in batch)
            {
                if (!download.Wait(limit)) throw new TimeoutException($"A download did not answer within {limit.TotalSeconds:0} s.");
                seen.SetResult(download.Result);
                HandedOver++;
            }
        }
    }
}
