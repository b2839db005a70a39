namespace FortyRounds.Harness.Bench;

/// <summary>The scenarios the benchmark can run, by name: the four level types at their hardest set, then every scene and page.</summary>
public static class BenchScenarios
{
    public static readonly string[] LevelNames =
    {
        RunRaceScenario.ScenarioName, GlassShatterScenario.ScenarioName, ThrowMarblesScenario.ScenarioName, TapDebrisScenario.ScenarioName,
    };

    public static readonly string[] Names = Join(LevelNames, PageScenarios.Names);

    /// <summary>A fresh scenario called <paramref name="name"/>, or null when there is none.</summary>
    public static BenchScenario? Create(string? name) => name switch
    {
        RunRaceScenario.ScenarioName => new RunRaceScenario(),
        GlassShatterScenario.ScenarioName => new GlassShatterScenario(),
        ThrowMarblesScenario.ScenarioName => new ThrowMarblesScenario(),
        TapDebrisScenario.ScenarioName => new TapDebrisScenario(),
        _ => PageScenarios.Create(name),
    };

    static string[] Join(string[] a, string[] b)
    {
        var all = new string[a.Length + b.Length];
        a.CopyTo(all, 0);
        b.CopyTo(all, a.Length);
        return all;
    }
}
