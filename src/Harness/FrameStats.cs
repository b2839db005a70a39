namespace FortyRounds.Harness;

/// <summary>
/// Frame times and managed allocations of a timed run. The first frames (JIT, first uploads, caches filling) are
/// left out of the summary so it describes the steady state.
/// </summary>
public sealed class FrameStats
{
    readonly double[] millis;
    readonly long[] allocs;
    readonly FramePhases[] phases;
    double[]? sorted;
    int count;

    public FrameStats(int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "At least one frame is needed.");
        millis = new double[frames];
        allocs = new long[frames];
        phases = new FramePhases[frames];
    }

    public int Count => count;

    /// <summary>Frames skipped at the start: a fifth of the frames recorded, at most 120.</summary>
    public int WarmupFrames => WarmupOf(count);

    /// <summary>The warm-up of a run of <paramref name="frames"/> frames; a passing state (a loading screen) records fewer than asked for.</summary>
    public static int WarmupOf(int frames) => Math.Min(120, frames / 5);

    public void Add(double frameMillis, long allocatedBytes, FramePhases phase = default)
    {
        if (count == millis.Length) return;
        millis[count] = frameMillis;
        allocs[count] = allocatedBytes;
        phases[count] = phase;
        count++;
    }

    /// <summary>The mean of each phase over the frames <see cref="Summarize"/> counts.</summary>
    public FramePhases SummarizePhases()
    {
        int skip = Math.Min(WarmupFrames, Math.Max(0, count - 1));
        int n = count - skip;
        if (n <= 0) return default;
        double update = 0, ui = 0, draw = 0, swap = 0;
        for (int i = skip; i < count; i++)
        {
            update += phases[i].UpdateMillis;
            ui += phases[i].UiMillis;
            draw += phases[i].DrawMillis;
            swap += phases[i].SwapMillis;
        }
        return new FramePhases(update / n, ui / n, draw / n, swap / n);
    }

    public FrameSummary Summarize()
    {
        int skip = Math.Min(WarmupFrames, Math.Max(0, count - 1));
        int n = count - skip;
        if (n <= 0) return default;
        sorted ??= new double[millis.Length];
        Array.Copy(millis, skip, sorted, 0, n);
        Array.Sort(sorted, 0, n);
        double sum = 0, max = 0; long bytes = 0;
        for (int i = skip; i < count; i++) { sum += millis[i]; bytes += allocs[i]; }
        for (int i = 0; i < count; i++) max = Math.Max(max, millis[i]);
        return new FrameSummary(count, n, Percentile(sorted, n, 0.50), Percentile(sorted, n, 0.99), sum / n, (double)bytes / n, MaxMillis: max);
    }

    // Nearest-rank percentile: the value below which the given share of frames falls.
    static double Percentile(double[] values, int n, double p)
    {
        int rank = (int)Math.Ceiling(p * n);
        return values[Math.Clamp(rank - 1, 0, n - 1)];
    }

    /// <summary>The run's two closing lines: frame times and allocations (with peak memory), then the mean time of each phase.</summary>
    public void WriteTo(TextWriter output)
    {
        output.WriteLine(Summarize().WithPeakMemory().ToLine());
        output.WriteLine(SummarizePhases().ToLine());
    }
}
