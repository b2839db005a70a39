using System.Globalization;

namespace FortyRounds.Bench;

/// <summary>
/// Builds the desktop game in Release and runs it, rendered under xvfb-run at 540x960 or with --headless, reading
/// back the summary it prints. Processes are started with argument lists, never through a shell.
/// </summary>
static class RenderedBench
{
    static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(5);
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(6);

    /// <summary>The playground, rendered.</summary>
    public static (GameRun? run, string? error) Run(int frames, TextWriter log)
    {
        var (dll, error) = Build(log);
        return dll == null ? (null, error) : Measure(dll, frames, log, headless: false, configUrl: null, "--scene", "Playground");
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

    /// <summary>
    /// Times <paramref name="frames"/> frames of the built game started with <paramref name="what"/> (a scene or a
    /// scenario): in a window under xvfb-run (the game serves its own remote documents), or headless reading them
    /// from <paramref name="configUrl"/>.
    /// </summary>
    public static (GameRun? run, string? error) Measure(string dll, int frames, TextWriter log, bool headless, Uri? configUrl, params string[] what)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "fortyrounds-bench", Guid.NewGuid().ToString("N"));
        string mode = headless ? "headless" : "rendered";
        try
        {
            log.WriteLine($"Running {frames} {mode} frames of {string.Join(' ', what)}…");
            var args = new List<string>();
            if (!headless) args.AddRange(new[] { "-a", "-s", "-screen 0 1280x1024x24" });
            args.AddRange(new[] { "dotnet", dll });
            args.AddRange(what);
            args.AddRange(new[] { "--seed", "1", "--window", "540x960", "--bench-frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir });
            if (headless) args.Add("--headless");
            if (headless && configUrl != null) args.AddRange(new[] { "--config-url", configUrl.ToString() });
            var file = headless ? args[0] : "xvfb-run";
            var (code, output) = ToolRunner.Exec(file, (headless ? args.Skip(1) : args).ToArray(), RunTimeout);
            var run = GameRun.Parse(output);
            if (code != 0 || run == null) return (null, $"the {mode} run of {string.Join(' ', what)} failed (exit {code}):\n{output}");
            return (run, null);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
