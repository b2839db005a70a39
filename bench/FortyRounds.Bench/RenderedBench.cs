using System.Globalization;
using System.Text.RegularExpressions;
using FortyRounds.Game.App;

namespace FortyRounds.Bench;

/// <summary>
/// Builds the desktop game in Release and runs it under xvfb-run at 540x960 with --bench-frames, reading back the
/// summary line it prints. Processes are started with argument lists, never through a shell.
/// </summary>
static partial class RenderedBench
{
    static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(5);
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(5);

    [GeneratedRegex(@"^frames=(\d+) p50_ms=([\d.]+) p99_ms=([\d.]+) mean_ms=([\d.]+) alloc_bytes_per_frame=(\d+)$", RegexOptions.Multiline)]
    private static partial Regex SummaryLine();

    /// <summary>The playground, rendered.</summary>
    public static (FrameSummary? summary, string? error) Run(int frames, TextWriter log)
    {
        var (dll, error) = Build(log);
        return dll == null ? (null, error) : Measure(dll, frames, log, "--scene", "Playground");
    }

    /// <summary>Builds the desktop game once; the path of its assembly, or why not.</summary>
    public static (string? dll, string? error) Build(TextWriter log)
    {
        var root = ToolRunner.FindRepositoryRoot();
        if (root == null) return (null, "cannot find FortyRounds.slnx above " + AppContext.BaseDirectory);
        if (ToolRunner.FindOnPath("xvfb-run") == null) return (null, "xvfb-run is not installed (apt-get install xvfb xauth)");

        var project = Path.Combine(root, "src", "Desktop", "FortyRounds.Desktop.csproj");
        log.WriteLine("Building the desktop game (Release)…");
        var (buildCode, buildOut) = ToolRunner.Exec("dotnet", new[] { "build", "-c", "Release", "--nologo", "-v", "q", project }, BuildTimeout);
        if (buildCode != 0) return (null, $"the desktop build failed:\n{buildOut}");
        return (Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "FortyRounds.dll"), null);
    }

    /// <summary>Times <paramref name="frames"/> rendered frames of the built game started with <paramref name="what"/> (a scene or a scenario).</summary>
    public static (FrameSummary? summary, string? error) Measure(string dll, int frames, TextWriter log, params string[] what)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "fortyrounds-bench", Guid.NewGuid().ToString("N"));
        try
        {
            log.WriteLine($"Running {frames} rendered frames of {string.Join(' ', what)} under xvfb-run…");
            var args = new List<string> { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll };
            args.AddRange(what);
            args.AddRange(new[] { "--seed", "1", "--window", "540x960", "--bench-frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir });
            var (code, output) = ToolRunner.Exec("xvfb-run", args.ToArray(), RunTimeout);
            var m = SummaryLine().Match(output);
            if (code != 0 || !m.Success) return (null, $"the rendered run of {string.Join(' ', what)} failed (exit {code}):\n{output}");
            double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            int measured = frames - new FrameStats(frames).WarmupFrames;
            return (new FrameSummary(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), measured, D(2), D(3), D(4), D(5)), null);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
