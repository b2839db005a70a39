using System.Globalization;
using FortyRounds.Game.App;

namespace FortyRounds.Bench;

/// <summary>
/// Frame-time harness: "headless" times the playground without a window, "rendered" times the desktop build under
/// a virtual screen, "scenarios" times the game's scripted scenarios rendered, "all" runs the three. Prints one table; <c>--write FILE</c> also writes it as a Markdown page.
/// </summary>
static class BenchCommand
{
    const string Usage = "Usage: dotnet run -c Release --project bench/FortyRounds.Bench -- headless|rendered|scenarios|all [--frames N] [--write FILE]";
    const int DefaultHeadlessFrames = 2000;
    const int DefaultRenderedFrames = 900;   // 780 measured after the warm-up

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0 || args[0] is not ("headless" or "rendered" or "scenarios" or "all"))
            return Fail(stderr, args.Length == 0 ? "say what to run" : $"unknown run '{args[0]}'");
        int? frames = null;
        string? write = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 10)
            {
                frames = n;
                i++;
            }
            else if (args[i] == "--write" && i + 1 < args.Length && args[i + 1].Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                write = args[i + 1];
                i++;
            }
            else return Fail(stderr, $"bad argument '{args[i]}' (--frames takes a whole number of at least 10, --write a file name)");
        }

        var machine = write != null ? MachineInfo.Read() : null;   // before the runs, so the load figure is not our own
        var rows = new List<BenchRow>();
        if (args[0] is "headless" or "all") rows.Add(HeadlessBench.Run(frames ?? DefaultHeadlessFrames));
        if (args[0] is "rendered" or "all")
        {
            var (summary, error) = RenderedBench.Run(frames ?? DefaultRenderedFrames, stderr);
            if (summary == null)
            {
                stderr.WriteLine($"error: {error}");
                return ExitCodes.Failure;
            }
            rows.Add(new BenchRow("rendered", summary.Value, null));
        }
        if (args[0] is "scenarios" or "all")
        {
            var (scenarioRows, error) = ScenarioBench.Run(frames ?? DefaultRenderedFrames, stderr);
            if (scenarioRows == null)
            {
                stderr.WriteLine($"error: {error}");
                return ExitCodes.Failure;
            }
            rows.AddRange(scenarioRows);
        }
        PerformanceReport.PrintTable(rows, stdout);

        if (write != null)
        {
            try
            {
                PerformanceReport.Write(write, rows, machine!, DateTime.UtcNow);
                stdout.WriteLine($"Wrote {write}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"error: cannot write {write}: {e.Message}");
                return ExitCodes.Failure;
            }
        }
        return ExitCodes.Ok;
    }

    static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"error: {message}");
        stderr.WriteLine(Usage);
        return ExitCodes.Usage;
    }
}
