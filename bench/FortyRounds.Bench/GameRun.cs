using System.Globalization;
using System.Text.RegularExpressions;
using FortyRounds.Game.App;
using FortyRounds.Harness;

namespace FortyRounds.Bench;

/// <summary>What one run of the built game printed: its frame summary, where the time went and the scenario's timing, if any.</summary>
sealed record GameRun(FrameSummary Summary, string? TimingName, double? TimingMillis, FramePhases? Phases = null)
{
    /// <summary>Reads the lines <see cref="FrameSummary.ToLine"/> and a scenario's "name_ms=…" print; null when the summary is missing.</summary>
    public static GameRun? Parse(string output)
    {
        var m = SummaryLine().Match(output);
        if (!m.Success) return null;
        double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        double? rss = m.Groups[8].Value == "n/a" ? null : D(8);
        var summary = new FrameSummary(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            D(3), D(4), D(5), D(6), rss, m.Groups[10].Success ? D(10) : 0);
        var t = TimingLine().Match(output);
        return new GameRun(summary, t.Success ? t.Groups[1].Value : null,
            t.Success ? double.Parse(t.Groups[2].Value, CultureInfo.InvariantCulture) : null, FramePhases.Parse(output));
    }

    static Regex SummaryLine() => summary;
    static Regex TimingLine() => timing;

    static readonly Regex summary = new(
        @"^frames=(\d+) measured=(\d+) p50_ms=([\d.]+) p99_ms=([\d.]+) mean_ms=([\d.]+) alloc_bytes_per_frame=([\d.]+)( peak_rss_mb=([\d.]+|n/a))( max_ms=([\d.]+))?$",
        RegexOptions.Multiline | RegexOptions.CultureInvariant);

    static readonly Regex timing = new(@"^([a-z_]+_ms)=([\d.]+)$", RegexOptions.Multiline | RegexOptions.CultureInvariant);
}
