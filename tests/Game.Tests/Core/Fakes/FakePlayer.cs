/*
 * Shows the freeze state of a pausable player as readable text that tests can compare.
 */
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Core.Fakes;

public sealed class FakePlayer : IPausablePlayer
{
    public bool canMove { get; set; } = true;
    public string body = "rotation frozen";

    public void FreezeBody() => body = "all frozen";
    public void ReleaseBody() => body = "rotation frozen";
}
