using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run;

namespace FortyRounds.Harness.Bench;

/// <summary>The longest race track: the field is running, and every red light the guns pick off rivals.</summary>
public sealed class RunRaceScenario : BenchScenario
{
    public const string ScenarioName = "run-race";

    public RunRaceScenario() : base(ScenarioName, StaticVariables.SceneOf(GameManager.e_LevelType.Run), 37) { }

    protected override bool IsReady
        => GameManager.Instance is { CurrentGameState: GameManager.GameState.GamePlay } && GameManager_Run.Instance is { GameStarted: true };

    // The race stays under way while the start-up adverts settle.
    protected override bool WaitsForStartUpAdverts => true;

    public override string ReadyDescription => "the race to start";
}
