using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.App.Autoplay;

/// <summary>A won block level: the complete page opens and counts the level's coins into the total.</summary>
public sealed class CompletePageScenario : BenchScenario
{
    public const string ScenarioName = "complete-page";

    public CompletePageScenario() : base(ScenarioName, StaticVariables.SceneOf(GameManager.e_LevelType.Tap), 4) { }

    protected override bool IsReady => LevelCompleteHandler.Instance is { IsOpen: true };

    public override string ReadyDescription => "the level complete page to open";
}
