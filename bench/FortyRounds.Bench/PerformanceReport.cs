using System.Globalization;
using System.Text;

namespace FortyRounds.Bench;

/// <summary>Prints the results table and writes it, with the machine and the command, as a Markdown page.</summary>
static class PerformanceReport
{
    public const string Command = "dotnet run -c Release --project bench/FortyRounds.Bench -- all --write docs/performance.md";

    public static void PrintTable(IReadOnlyList<BenchRow> rows, TextWriter stdout)
    {
        stdout.WriteLine($"{"run",-15}{"frames",8}{"measured",10}{"p50_ms",10}{"p99_ms",10}{"mean_ms",10}{"alloc_B/frame",15}{"physics_B/frame",17}");
        foreach (var row in rows)
        {
            var s = row.Summary;
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row.Name,-15}{s.Frames,8}{s.MeasuredFrames,10}{s.P50Millis,10:0.000}{s.P99Millis,10:0.000}{s.MeanMillis,10:0.000}{s.AllocBytesPerFrame,15:0.00}{Physics(row),17}"));
        }
    }

    /// <summary>Writes the page next to its final name first, so a failed run never leaves half a file.</summary>
    public static void Write(string path, IReadOnlyList<BenchRow> rows, MachineInfo machine, DateTime utcNow)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + ".tmp";
        File.WriteAllText(temp, Render(rows, machine, utcNow));
        File.Move(temp, full, overwrite: true);
    }

    public static string Render(IReadOnlyList<BenchRow> rows, MachineInfo machine, DateTime utcNow)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("# Performance");
        sb.AppendLine();
        sb.AppendLine("Frame times of the Playground scene (everything the engine draws and simulates at once: 300 spinning");
        sb.AppendLine("primitives, 36 physics bodies raining onto a trigger pad, an animated figure, particles, a trail, world");
        sb.AppendLine("text, a tweened HUD), Release build, seed 1. Regenerate this page with:");
        sb.AppendLine();
        sb.AppendLine("```");
        sb.AppendLine(Command);
        sb.AppendLine("```");
        sb.AppendLine();
        sb.AppendLine("| run | frames | measured | p50 ms | p99 ms | mean ms | alloc B/frame | of which physics B/frame |");
        sb.AppendLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var row in rows)
        {
            if (row.IsScenario) continue;
            var s = row.Summary;
            sb.AppendLine(string.Create(inv,
                $"| {row.Name} | {s.Frames} | {s.MeasuredFrames} | {s.P50Millis:0.000} | {s.P99Millis:0.000} | {s.MeanMillis:0.000} | {s.AllocBytesPerFrame:0.00} | {Physics(row).Trim()} |"));
        }
        sb.AppendLine();
        sb.AppendLine("Targets: headless mean and p99 at most 1 ms and 0 B allocated per frame; rendered p99 at most 16.7 ms.");
        sb.AppendLine();
        sb.AppendLine("- **headless**: the game loop without a window, 1/60 s steps, after " + HeadlessBench.WarmupFrames.ToString(inv)
                      + " warm-up frames plus the first fifth of the run (at most 120 frames) left out.");
        sb.AppendLine("- **rendered**: the desktop build in a 540×960 window under `xvfb-run` with Mesa's software renderer, no frame cap,");
        sb.AppendLine("  the first fifth of the run (at most 120 frames) left out. That is about a second of play, so its allocation");
        sb.AppendLine("  figure (whole bytes) is mostly the physics pools growing while the first bodies land; the rest of the frame,");
        sb.AppendLine("  drawing included, allocates nothing.");
        sb.AppendLine("- **physics B/frame**: what Jitter2 and the contact bookkeeping allocate inside the physics step. Jitter2 grows a");
        sb.AppendLine("  body's or an island's contact set the first time it holds more contacts than ever before, so a few 192-byte");
        sb.AppendLine("  growths still happen minutes into a run, ever more rarely. Everything else allocates nothing per frame;");
        sb.AppendLine("  `tests/Game.Tests/Smoke/PlaygroundAllocationTests.cs` holds it to that.");
        AppendScenarios(sb, rows);
        sb.AppendLine();
        sb.AppendLine("## Machine");
        sb.AppendLine();
        sb.AppendLine(string.Create(inv, $"- Cores (`nproc`): {machine.Cores}"));
        sb.AppendLine($"- CPU (/proc/cpuinfo): {machine.Cpu}");
        sb.AppendLine($"- OS: {machine.Os}");
        sb.AppendLine($"- Runtime: {machine.Runtime}");
        sb.AppendLine($"- Renderer: {machine.Mesa}");
        sb.AppendLine($"- Load average when the run started: {machine.Load}");
        sb.AppendLine(string.Create(inv, $"- Measured: {utcNow:yyyy-MM-dd HH:mm} UTC"));
        return sb.ToString();
    }

    static void AppendScenarios(StringBuilder sb, IReadOnlyList<BenchRow> rows)
    {
        bool any = false;
        foreach (var row in rows) any |= row.IsScenario;
        if (!any) return;
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine();
        sb.AppendLine("## Scenarios");
        sb.AppendLine();
        sb.AppendLine("The level scenes in the states that cost the most, reached with real taps, drags and keys by the ladder bot");
        sb.AppendLine("(`--bench-scenario NAME --bench-frames N`), each on progress of its own that picks the level set; rendered at");
        sb.AppendLine("540×960 under `xvfb-run`, 1/60 s game steps, timing from the moment the state is reached, the first fifth of");
        sb.AppendLine("the run (at most 120 frames) left out.");
        sb.AppendLine();
        sb.AppendLine("| scenario | frames | measured | p50 ms | p99 ms | mean ms | alloc B/frame |");
        sb.AppendLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var row in rows)
        {
            if (!row.IsScenario) continue;
            var s = row.Summary;
            sb.AppendLine(string.Create(inv,
                $"| {row.Name} | {s.Frames} | {s.MeasuredFrames} | {s.P50Millis:0.000} | {s.P99Millis:0.000} | {s.MeanMillis:0.000} | {s.AllocBytesPerFrame:0.00} |"));
        }
        sb.AppendLine();
        sb.AppendLine("- **run-race**: level 37, the longest track; the race is under way, the field runs on green and the guns shoot");
        sb.AppendLine("  rivals on red.");
        sb.AppendLine("- **glass-shatter**: level 38, fourteen rows; the jumper crosses four rows it saw light up, then picks the false");
        sb.AppendLine("  panel of the fifth, which shatters.");
        sb.AppendLine("- **throw-marbles**: level 39, ten marbles; timed from the last throw, with the marbles thrown beside the hole");
        sb.AppendLine("  still rolling.");
        sb.AppendLine("- **tap-debris**: level 40; a block tapped every 0.3 s from the sixth one broken on, so debris is always flying.");
        sb.AppendLine("- **complete-page**: level 4 won; the complete page opens and counts the coins.");
    }

    static string Physics(BenchRow row)
        => row.PhysicsBytesPerFrame is double p ? p.ToString("0.00", CultureInfo.InvariantCulture) : "n/a";
}
