using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Core.CameraRig;

/// <summary>
/// A smoothed follow for the glass-bridge jumper, critically damped so it never overshoots. It keeps the offset it
/// had when given the jumper, along the axes it follows.
/// </summary>
public sealed class CameraControls : Behaviour
{
    public static CameraControls? Instance { get => HostSlot<CameraControls>.Value; private set => HostSlot<CameraControls>.Value = value; }

    public Transform? player;
    public Vector3 offset, playerPosition, velocity;
    public float cameraSmoothing = 0.2f;
    /// <summary>1 for each axis followed, 0 for one kept still; the bridge's rig follows along its length only, so a
    /// fall into the void is watched from the bridge.</summary>
    public Vector3 followAxes = Vector3.One;

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetPlayer(Transform playerRef)
    {
        player = playerRef;
        offset = transform.position - playerRef.position;
    }

    protected override void FixedUpdate()
    {
        if (player == null) return;
        playerPosition = player.position;
        var here = transform.position;
        var goal = here + (playerPosition + offset - here) * followAxes;
        transform.position = SmoothDamp(here, goal, ref velocity, cameraSmoothing, Time.fixedDeltaTime);
    }

    /// <summary>Critically damped spring toward <paramref name="target"/>, carrying <paramref name="vel"/> between calls.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 vel, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (vel + omega * change) * dt;
        vel = (vel - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    public void RotateCam() => Tween.RotateLocal(gameObject, new Vector3(0, -70f, 0), 0.2f).SetEase(Ease.Linear);

    public void RotateToPrevState() => Tween.RotateLocal(gameObject, Vector3.Zero, 0.2f).SetEase(Ease.Linear);
}
