using System.Numerics;
using FortyRounds.Engine.Core;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>A ball that, once released, rolls back toward the start of the track (+Z), turning as it goes.</summary>
public sealed class RollingBallHandler : Behaviour
{
    public bool canMove;
    public float MoveSpeed = 1f;
    /// <summary>Degrees per second about the ball's own x axis.</summary>
    public float BallRotateSpeed = 2f;
    public Transform? VisibleBall;

    protected override void FixedUpdate()
    {
        if (!canMove) return;
        float dt = Time.fixedDeltaTime;
        transform.position += new Vector3(0, 0, MoveSpeed * dt);
        VisibleBall?.Rotate(new Vector3(BallRotateSpeed * dt, 0, 0));
    }
}
