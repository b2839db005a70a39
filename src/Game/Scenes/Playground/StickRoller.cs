using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// Rolls a physics ball with the floating joystick (or WASD and the arrows): up pushes away from the
/// camera, right pushes to the camera's right, whichever way the camera faces. Past
/// <see cref="leashRadius"/> the ball is pulled back toward its start.
/// </summary>
public sealed class StickRoller : Behaviour
{
    public FloatingJoystick? stick;
    /// <summary>Metres per second squared at full tilt.</summary>
    public float acceleration = 14f;
    public float maxSpeed = 7f;
    public float leashRadius = 7f;
    public float leashPull = 10f;

    Rigidbody? body;
    Vector3 home;

    /// <summary>The push of the latest fixed step, on the ground plane, length 0..1.</summary>
    public Vector3 LastPush { get; private set; }

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        home = transform.position;
        if (body == null) { Log.Warn($"Stick roller on '{name}' has no rigidbody; it cannot roll."); enabled = false; }
        if (stick == null) Log.Warn($"Stick roller on '{name}' has no joystick; only the leash moves it.");
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        var input = stick != null ? stick.Direction : Vector2.Zero;
        var push = Vector3.Zero;
        var cam = Camera.main;
        if (input != Vector2.Zero && cam != null)
        {
            var fwd = cam.transform.forward;
            fwd.Y = 0f;
            if (fwd.LengthSquared() < 1e-6f) fwd = -Vector3.UnitZ;
            fwd = Vector3.Normalize(fwd);
            var right = new Vector3(-fwd.Z, 0f, fwd.X);
            push = right * input.X + fwd * input.Y;
            if (push.LengthSquared() > 1f) push = Vector3.Normalize(push);
        }
        LastPush = push;

        var v = body.velocity;
        var flatV = new Vector3(v.X, 0f, v.Z);
        // No more push along the way it is already going once it is at top speed.
        if (flatV.LengthSquared() > maxSpeed * maxSpeed && Vector3.Dot(push, flatV) > 0f) push -= Vector3.Normalize(flatV) * Vector3.Dot(push, Vector3.Normalize(flatV));
        var force = push * acceleration;

        var away = body.position - home;
        away.Y = 0f;
        float d = away.Length();
        if (d > leashRadius) force -= away / d * leashPull * (d - leashRadius);
        if (force != Vector3.Zero) { body.WakeUp(); body.AddForce(force, ForceMode.Acceleration); }
    }
}
