/*
 * Moves the object along local x on a sine wave around the position it had at Start.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>Slides a moving box from side to side across the track.</summary>
public sealed class PingPongMover : Behaviour
{
    public float halfRange = 2.5f;
    public float speed = 1.5f;
    float phase;
    Vector3 centre;

    protected override void Start() => centre = transform.localPosition;

    protected override void Update()
    {
        // Dividing by halfRange makes speed the peak speed in units per second, whatever the
        // range; the floor avoids dividing by zero.
        phase += Time.deltaTime * speed / MathF.Max(0.01f, halfRange);
        transform.localPosition = centre + new Vector3(MathF.Sin(phase) * halfRange, 0, 0);
    }
}
