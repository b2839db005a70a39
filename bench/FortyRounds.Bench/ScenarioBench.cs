using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Platform;

namespace FortyRounds.Bench;

/// <summary>
/// Every scene and page scenario of the game, headless and rendered at 540x960 under xvfb-run: one row each.
/// The headless runs read the remote documents from a content server this process serves from <c>remote/</c>;
/// the rendered runs start their own, as the game does for a player. A run that fails leaves its row empty with
/// the reason, and the rest go on (a scenario that cannot reach its state waits out its 180 s, so it is not retried).
/// The rendered runs go one at a time; the headless ones run beside them, a few at once, since most of a run is
/// the real-time play into its state (the measured frames are a few seconds of one core each). Serial runs every
/// process alone, for a machine where even that would disturb the rendered figures.
/// </summary>
static class ScenarioBench
{
    /// <summary>Headless runs at once beside the rendered one.</summary>
    public const int HeadlessAtOnce = 3;

    public static (List<BenchRow>? rows, string? error) Run(int frames, IReadOnlyList<string> names, TextWriter log, bool serial = false)
    {
        var (dll, error) = RenderedBench.Build(log);
        if (dll == null) return (null, error);
        var content = ContentServer.FindContentFolder(ToolRunner.FindRepositoryRoot());
        if (content == null) return (null, $"no '{ContentServer.FolderName}' folder was found for the headless runs' content server");
        using var server = ContentServer.StartAsync(content).GetAwaiter().GetResult();
        var shared = TextWriter.Synchronized(log);

        (GameRun? run, string? error) Headless(string name) => RenderedBench.Measure(dll, frames, shared, headless: true, server.BaseUrl, "--bench-scenario", name);
        (GameRun? run, string? error) Rendered(string name) => RenderedBench.Measure(dll, frames, shared, headless: false, null, "--bench-scenario", name);

        var headless = new Task<(GameRun? run, string? error)>[names.Count];
        using var gate = new SemaphoreSlim(HeadlessAtOnce);
        if (!serial)
            for (int i = 0; i < names.Count; i++)
            {
                var name = names[i];
                headless[i] = Task.Run(async () =>
                {
                    await gate.WaitAsync().ConfigureAwait(false);
                    try { return Headless(name); }
                    finally { gate.Release(); }
                });
            }

        var rows = new List<BenchRow>();
        for (int i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var (h, headlessError) = serial ? Headless(name) : (null, null);
            var (rendered, renderedError) = Rendered(name);
            if (!serial) (h, headlessError) = headless[i].GetAwaiter().GetResult();
            if (h == null) shared.WriteLine($"The headless run of {name} failed: {FirstLine(headlessError)}");
            if (rendered == null) shared.WriteLine($"The rendered run of {name} failed: {FirstLine(renderedError)}");
            string? failure = h == null ? "headless: " + FirstLine(headlessError) : null;
            if (rendered == null) failure = (failure != null ? failure + "; " : "") + "rendered: " + FirstLine(renderedError);
            rows.Add(new BenchRow(name, h?.Summary, rendered?.Summary, h?.TimingName ?? rendered?.TimingName,
                h?.TimingMillis, rendered?.TimingMillis, RenderedPhases: rendered?.Phases, Failure: failure));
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
