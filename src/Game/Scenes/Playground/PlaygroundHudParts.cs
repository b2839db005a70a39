using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>The HUD pieces the rest of the playground talks to.</summary>
public sealed class PlaygroundHudParts
{
    public required FloatingJoystick Stick { get; init; }
    public required CoinCounter Coins { get; init; }
    public required Text Caption { get; init; }
    public required PlaygroundPanel Panel { get; init; }
}
