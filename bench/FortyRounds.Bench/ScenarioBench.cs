using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Platform;

namespace FortyRounds.Bench;

/// <summary>
/// Every scene and page scenario of the game, headless and rendered at 540x960 under xvfb-run: one row each.
/// The headless runs read the remote documents from a content server this process serves from <c>remote/</c>;
/// the rendered runs start their own, as the game does for a player.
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
            if (headless == null) return (null, headlessError);
            var (rendered, renderedError) = RenderedBench.Measure(dll, frames, log, headless: false, null, "--bench-scenario", name);
            if (rendered == null) return (null, renderedError);
            rows.Add(new BenchRow(name, headless.Summary, rendered.Summary, headless.TimingName ?? rendered.TimingName,
                headless.TimingMillis, rendered.TimingMillis, RenderedPhases: rendered.Phases));
        }
        return (rows, null);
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
