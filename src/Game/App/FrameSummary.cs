using System.Globalization;

namespace FortyRounds.Game.App;

/// <summary>The steady-state figures of a timed run, printed as one line scripts can read.</summary>
public readonly record struct FrameSummary(int Frames, int MeasuredFrames, double P50Millis, double P99Millis, double MeanMillis, double AllocBytesPerFrame)
{
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} p50_ms={P50Millis:0.000} p99_ms={P99Millis:0.000} mean_ms={MeanMillis:0.000} alloc_bytes_per_frame={AllocBytesPerFrame:0}");
}
