namespace FortyRounds.Engine.Rendering;

/// <summary>
/// For each key drawn, how many frames in a row it has been drawn, and the largest size it was drawn at over that
/// run: a renderer's way to tell what stays on screen (worth caching) from what comes and goes. A key drawn several
/// times in one frame (the same digit in three counters) counts that frame once.
/// </summary>
public sealed class DrawStreaks<TKey> where TKey : notnull
{
    readonly Dictionary<TKey, (int Since, int Last, float Peak)> seen;
    readonly List<TKey> scratch;

    public DrawStreaks(int capacity)
    {
        seen = new Dictionary<TKey, (int, int, float)>(capacity);
        scratch = new List<TKey>(capacity);
    }

    public int Count => seen.Count;

    /// <summary>Records a drawing of <paramref name="key"/> at <paramref name="size"/> in <paramref name="frame"/>; returns the frames its run has lasted before this one (0 on the first).</summary>
    public int See(TKey key, int frame, float size = 0f) => See(key, frame, size, out _);

    /// <summary>As <see cref="See(TKey, int, float)"/>, also giving the largest size of the run so far, this drawing's included.</summary>
    public int See(TKey key, int frame, float size, out float peak)
    {
        int since = frame;
        peak = size;
        if (seen.TryGetValue(key, out var last) && (last.Last == frame || last.Last == frame - 1))
        {
            since = last.Since;
            peak = MathF.Max(last.Peak, size);
        }
        seen[key] = (since, frame, peak);
        return frame - since;
    }

    /// <summary>Forgets the keys not drawn in <paramref name="frame"/> or the one before: their run is over.</summary>
    public void ForgetEnded(int frame)
    {
        scratch.Clear();
        foreach (var pair in seen)
            if (frame - pair.Value.Last > 1) scratch.Add(pair.Key);
        for (int i = 0; i < scratch.Count; i++) seen.Remove(scratch[i]);
        scratch.Clear();
    }
}
