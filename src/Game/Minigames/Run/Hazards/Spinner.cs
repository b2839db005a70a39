using System.Numerics;
using FortyRounds.Engine.Core;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>Turns a rotating obstacle about its vertical axis.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
}
