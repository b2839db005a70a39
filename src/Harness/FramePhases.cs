using System.Globalization;
using System.Text.RegularExpressions;

namespace FortyRounds.Harness;

/// <summary>
/// Where a frame's CPU time went, as means over the measured frames in milliseconds: the game's update (input,
/// scripts, physics, tweens), the UI build (layout and draw list), the draw submission, and the wait for the GPU
/// and the swap. A headless run has no draw or swap.
/// </summary>
public readonly record struct FramePhases(double UpdateMillis, double UiMillis, double DrawMillis, double SwapMillis)
{
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"phases_ms update={UpdateMillis:0.000} ui={UiMillis:0.000} draw={DrawMillis:0.000} swap={SwapMillis:0.000}");

    /// <summary>The phases in a run's output, or null when it printed none.</summary>
    public static FramePhases? Parse(string output)
    {
        var m = Line.Match(output);
        if (!m.Success) return null;
        double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new FramePhases(D(1), D(2), D(3), D(4));
    }

    static readonly Regex Line = new(@"^phases_ms update=([\d.]+) ui=([\d.]+) draw=([\d.]+) swap=([\d.]+)$",
        RegexOptions.Multiline | RegexOptions.CultureInvariant);
}
