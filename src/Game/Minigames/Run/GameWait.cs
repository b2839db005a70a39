using FortyRounds.Engine.Timing;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>
/// A wait of game time that one routine reuses for every wait it makes, so a light cycle or a volley of shots
/// does not make a new wait object each time.
/// </summary>
public sealed class GameWait : CustomYieldInstruction
{
    float until;

    public GameWait For(float seconds)
    {
        until = Time.time + (float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);
        return this;
    }

    public override bool keepWaiting => Time.time < until;
}
