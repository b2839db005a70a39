using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Platform;

namespace FortyRounds.Bench;

/// <summary>
/// Every scene and page scenario of the game, headless and rendered at 540x960 under xvfb-run: one row each.
/// The headless runs read the remote documents from a content server this process serves from <c>remote/</c>;
/// the rendered runs start their own, as the game does for a player. A run that fails leaves its row empty with
/// the reason, and the rest go on (a scenario that cannot reach its state waits out its 180 s, so it is not retried).
/// </summary>
static class ScenarioBench
{
    public static (List<BenchRow>? rows, string? error) Run(int frames, IReadOnlyList<string> names, TextWriter log)
    {
        var (dll, error) = RenderedBench.Build(log);
        if (dll == null) return (null, error);
        var content = ContentServer.FindContentFolder(ToolRunner.FindRepositoryRoot());
        if (content == null) return (null, $"no '{ContentServer.FolderName}' folder was found for the headless runs' content server");
        using var server = ContentServer.StartAsync(content).GetAwaiter().GetResult();

        var rows = new List<BenchRow>();
        foreach (var name in names)
        {
            var (headless, headlessError) = RenderedBench.Measure(dll, frames, log, headless: true, server.BaseUrl, "--bench-scenario", name);
            if (headless == null) log.WriteLine($"The headless run of {name} failed: {FirstLine(headlessError)}");
            var (rendered, renderedError) = RenderedBench.Measure(dll, frames, log, headless: false, null, "--bench-scenario", name);
            if (rendered == null) log.WriteLine($"The rendered run of {name} failed: {FirstLine(renderedError)}");
            string? failure = headless == null ? "headless: " + FirstLine(headlessError) : null;
            if (rendered == null) failure = (failure != null ? failure + "; " : "") + "rendered: " + FirstLine(renderedError);
            rows.Add(new BenchRow(name, headless?.Summary, rendered?.Summary, headless?.TimingName ?? rendered?.TimingName,
                headless?.TimingMillis, rendered?.TimingMillis, RenderedPhases: rendered?.Phases, Failure: failure));
        }
        return (rows, null);
    }

    // The line that says why: the game's own "error: …" line when it printed one.
    static string FirstLine(string? error)
    {
        if (string.IsNullOrEmpty(error)) return "no reason given";
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return Array.Find(lines, l => l.StartsWith("error:", StringComparison.Ordinal)) ?? lines[0];
    }

    /// <summary>The scenarios named in <paramref name="list"/> (comma-separated), or all; the first unknown name when there is one.</summary>
    public static (string[] names, string? unknown) Select(string? list)
    {
        if (list == null) return (BenchScenarios.Names, null);
        var names = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var n in names)
            if (Array.IndexOf(BenchScenarios.Names, n) < 0) return (names, n);
        return (names, null);
    }
}
