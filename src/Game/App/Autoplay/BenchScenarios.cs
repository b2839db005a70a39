namespace FortyRounds.Game.App.Autoplay;

/// <summary>The scenarios the benchmark can run, by name.</summary>
public static class BenchScenarios
{
    public static readonly string[] Names =
    {
        RunRaceScenario.ScenarioName, GlassShatterScenario.ScenarioName, ThrowMarblesScenario.ScenarioName,
        TapDebrisScenario.ScenarioName, CompletePageScenario.ScenarioName,
    };

    /// <summary>A fresh scenario called <paramref name="name"/>, or null when there is none.</summary>
    public static BenchScenario? Create(string? name) => name switch
    {
        RunRaceScenario.ScenarioName => new RunRaceScenario(),
        GlassShatterScenario.ScenarioName => new GlassShatterScenario(),
        ThrowMarblesScenario.ScenarioName => new ThrowMarblesScenario(),
        TapDebrisScenario.ScenarioName => new TapDebrisScenario(),
        CompletePageScenario.ScenarioName => new CompletePageScenario(),
        _ => null,
    };
}
