using FortyRounds.Game.App.Autoplay;

namespace FortyRounds.Bench;

/// <summary>Each scripted scenario of the game, rendered under xvfb-run at 540x960: one row per scenario.</summary>
static class ScenarioBench
{
    public static (List<BenchRow>? rows, string? error) Run(int frames, TextWriter log)
    {
        var (dll, error) = RenderedBench.Build(log);
        if (dll == null) return (null, error);
        var rows = new List<BenchRow>();
        foreach (var name in BenchScenarios.Names)
        {
            var (summary, runError) = RenderedBench.Measure(dll, frames, log, "--bench-scenario", name);
            if (summary == null) return (null, runError);
            rows.Add(new BenchRow(name, summary.Value, null, IsScenario: true));
        }
        return (rows, null);
    }
}
