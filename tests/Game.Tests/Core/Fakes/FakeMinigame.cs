/*
 * Lets a test choose which level type the minigame reports, and counts the start clicks it
 * receives.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Core.Fakes;

public sealed class FakeMinigame : Behaviour, IMinigameController
{
    public GameManager.e_LevelType type;
    public int startClicks;

    public GameManager.e_LevelType LevelType => type;
    public void StartClick() => startClicks++;
}
