using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Blocks;
using FortyRounds.Harness.Autoplay;

namespace FortyRounds.Harness.Bench;

/// <summary>The hardest block set: blocks tapped in a steady rhythm, so debris from several is in the air at once.</summary>
public sealed class TapDebrisScenario : BenchScenario
{
    public const string ScenarioName = "tap-debris";
    public const int BrokenBeforeMeasuring = 6;
    public const float TapSeconds = 0.3f;

    public TapDebrisScenario() : base(ScenarioName, StaticVariables.SceneOf(GameManager.e_LevelType.Tap), 40) { }

    protected override void Configure(LadderBot bot) => bot.TapIntervalSeconds = TapSeconds;

    protected override bool IsReady => GameManager_Blocks.Instance is { } b && b.BlocksBroken >= BrokenBeforeMeasuring;

    public override string ReadyDescription => $"{BrokenBeforeMeasuring} blocks to be broken";
}
