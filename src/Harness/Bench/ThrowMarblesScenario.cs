using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Throw;
using FortyRounds.Harness.Autoplay;

namespace FortyRounds.Harness.Bench;

/// <summary>
/// The hardest marble set: every marble thrown, some beside the hole so they roll about the table. Timed from the
/// last but one throw, through the last, until the level ends: the ending (the camera's turn, the character's
/// fall, the fail page) happens once a level and is the level-fail page's state, not this one.
/// </summary>
public sealed class ThrowMarblesScenario : BenchScenario
{
    public const string ScenarioName = "throw-marbles";

    public ThrowMarblesScenario() : base(ScenarioName, StaticVariables.SceneOf(GameManager.e_LevelType.Throw), 39) { }

    // Two of three throws land beside the hole, so the set's target is missed and every marble gets thrown.
    protected override void Configure(LadderBot bot) => bot.ThrowOffsets = new[] { 0f, 0.9f, -0.9f };

    protected override bool IsReady => throwManager.Instance is { } t && t.TotalBallsCount > 1 && Bot.ThrowsMade >= t.TotalBallsCount - 1;

    protected override bool StillInState => GameManager.Instance is { CurrentGameState: GameManager.GameState.GamePlay };

    public override string ReadyDescription => "the last but one marble to be thrown";
}
