using System.Globalization;
using FortyRounds.Game.App;

namespace FortyRounds.Bench;

/// <summary>
/// Frame-time harness: "headless" times the playground without a window, "rendered" times the desktop build under
/// a virtual screen, "all" runs both and prints one table.
/// </summary>
static class BenchCommand
{
    const string Usage = "Usage: dotnet run -c Release --project bench/FortyRounds.Bench -- headless|rendered|all [--frames N]";
    const int DefaultHeadlessFrames = 2000;
    const int DefaultRenderedFrames = 600;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0 || args[0] is not ("headless" or "rendered" or "all"))
            return Fail(stderr, args.Length == 0 ? "say what to run" : $"unknown run '{args[0]}'");
        int? frames = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 10)
            {
                frames = n;
                i++;
            }
            else return Fail(stderr, $"bad argument '{args[i]}' (--frames takes a whole number of at least 10)");
        }

        var rows = new List<(string name, FrameSummary summary)>();
        if (args[0] is "headless" or "all") rows.Add(("headless", HeadlessBench.Run(frames ?? DefaultHeadlessFrames)));
        if (args[0] is "rendered" or "all")
        {
            var (summary, error) = RenderedBench.Run(frames ?? DefaultRenderedFrames, stderr);
            if (summary == null)
            {
                stderr.WriteLine($"error: {error}");
                return ExitCodes.Failure;
            }
            rows.Add(("rendered", summary.Value));
        }
        PrintTable(rows, stdout);
        return ExitCodes.Ok;
    }

    static void PrintTable(List<(string name, FrameSummary s)> rows, TextWriter stdout)
    {
        stdout.WriteLine($"{"run",-10}{"frames",8}{"measured",10}{"p50_ms",10}{"p99_ms",10}{"mean_ms",10}{"alloc_B/frame",15}");
        foreach (var (name, s) in rows)
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-10}{s.Frames,8}{s.MeasuredFrames,10}{s.P50Millis,10:0.000}{s.P99Millis,10:0.000}{s.MeanMillis,10:0.000}{s.AllocBytesPerFrame,15:0}"));
    }

    static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"error: {message}");
        stderr.WriteLine(Usage);
        return ExitCodes.Usage;
    }
}
