using System.Globalization;
using FortyRounds.Game.App;
using FortyRounds.Harness;

namespace FortyRounds.Bench;

/// <summary>
/// Frame-time harness: "headless" times the playground without a window, "rendered" times it in the desktop build
/// under a virtual screen, "scenarios" times every scene and page scenario both ways, "all" runs the three; "teardown" times destroying scenes of 2,000 to 40,000 objects. Prints
/// one table; <c>--write FILE</c> also writes it as a Markdown page, <c>--only a,b</c> picks scenarios for a trial,
/// <c>--serial</c> runs the scenarios' headless and rendered processes one at a time instead of side by side.
/// </summary>
static class BenchCommand
{
    const string Usage = "Usage: dotnet run -c Release --project bench/FortyRounds.Bench -- headless|rendered|scenarios|all [--frames N] [--only NAME,NAME] [--write FILE] [--serial] | teardown";
    const int DefaultHeadlessFrames = 2000;
    const int DefaultRenderedFrames = 900;   // 780 measured after the warm-up

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 1 && args[0] == "teardown")
        {
            TeardownBench.Run(stdout);
            return ExitCodes.Ok;
        }
        if (args.Length == 0 || args[0] is not ("headless" or "rendered" or "scenarios" or "all"))
            return Fail(stderr, args.Length == 0 ? "say what to run" : $"unknown run '{args[0]}'");
        int? frames = null;
        string? write = null, only = null;
        bool serial = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--serial") { serial = true; continue; }
            bool hasValue = i + 1 < args.Length && args[i + 1].Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 10)
                frames = n;
            else if (args[i] == "--write" && hasValue) write = args[i + 1];
            else if (args[i] == "--only" && hasValue) only = args[i + 1];
            else return Fail(stderr, $"bad argument '{args[i]}' (--frames takes a whole number of at least 10, --write a file name, --only scenario names; --serial stands alone)");
            i++;
        }
        var (names, unknown) = ScenarioBench.Select(only);
        if (unknown != null) return Fail(stderr, $"no scenario is called '{unknown}'; the scenarios are: {string.Join(", ", Harness.Bench.BenchScenarios.Names)}");

        var machine = write != null ? MachineInfo.Read() : null;   // before the runs, so the load figure is not our own
        var rows = new List<BenchRow>();
        BenchRow? playground = null;
        if (args[0] is "headless" or "all") playground = HeadlessBench.Run(frames ?? DefaultHeadlessFrames);
        if (args[0] is "rendered" or "all")
        {
            var (run, error) = RenderedBench.Run(frames ?? DefaultRenderedFrames, stderr);
            if (run == null) return Error(stderr, error);
            playground = playground != null ? playground with { Rendered = run.Summary } : new BenchRow(HeadlessBench.Playground, null, run.Summary);
            playground = playground with { RenderedPhases = run.Phases };
        }
        if (playground != null) rows.Add(playground);
        if (args[0] is "scenarios" or "all")
        {
            var (scenarioRows, error) = ScenarioBench.Run(frames ?? DefaultRenderedFrames, names, stderr, serial);
            if (scenarioRows == null) return Error(stderr, error);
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
                return Error(stderr, $"cannot write {write}: {e.Message}");
            }
        }
        return ExitCodes.Ok;
    }

    static int Error(TextWriter stderr, string? message)
    {
        stderr.WriteLine($"error: {message}");
        return ExitCodes.Failure;
    }

    static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"error: {message}");
        stderr.WriteLine(Usage);
        return ExitCodes.Usage;
    }
}
