using System.Globalization;

namespace FortyRounds.Harness;

/// <summary>
/// The steady-state figures of a timed run, printed as one line scripts can read; <see cref="MaxMillis"/> is the
/// longest frame of the whole run, warm-up included (what a loading screen's hitch is judged by).
/// </summary>
public readonly record struct FrameSummary(int Frames, int MeasuredFrames, double P50Millis, double P99Millis, double MeanMillis, double AllocBytesPerFrame,
    double? PeakRssMegabytes = null, double MaxMillis = 0)
{
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} measured={MeasuredFrames} p50_ms={P50Millis:0.000} p99_ms={P99Millis:0.000} mean_ms={MeanMillis:0.000} alloc_bytes_per_frame={AllocBytesPerFrame:0.##} peak_rss_mb={(PeakRssMegabytes is double m ? m.ToString("0.0", CultureInfo.InvariantCulture) : "n/a")} max_ms={MaxMillis:0.000}");

    /// <summary>The same figures with the process's peak memory so far.</summary>
    public FrameSummary WithPeakMemory() => this with { PeakRssMegabytes = PeakMemory.Megabytes() };
}
