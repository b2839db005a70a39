using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Harness.Autoplay;

namespace FortyRounds.Harness.Bench;

/// <summary>
/// The longest glass bridge: the jumper crosses a few rows it remembers, then picks a false panel and it shatters.
/// Timed until the falling jumper meets the void: what follows (its burst, the fail report, the fail page) happens
/// once a level and is the level-fail page's state, not this one.
/// </summary>
public sealed class GlassShatterScenario : BenchScenario
{
    public const string ScenarioName = "glass-shatter";
    /// <summary>Safe jumps before the false one, a few seconds into the measurement.</summary>
    public const int SafeJumps = 4;

    public GlassShatterScenario() : base(ScenarioName, StaticVariables.SceneOf(GameManager.e_LevelType.Mirror), 38) { }

    protected override void Configure(LadderBot bot) => bot.GlassWrongJump = SafeJumps;

    protected override bool IsReady
        => GameManager.Instance is { CurrentGameState: GameManager.GameState.GamePlay } && GameManager_Mirror.Instance is { IsReadyToJump: true };

    protected override bool StillInState => PlayerHandler_Mirror.Instance is not { PlayerDied: true };

    public override string ReadyDescription => "the jumper to stand ready at the first row";
}
