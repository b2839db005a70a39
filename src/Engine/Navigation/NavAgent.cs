using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Navigation;

/// <summary>
/// Walks its object over flat ground (X and Z; its height stays as it is) straight toward a destination,
/// speeding up and braking with <see cref="acceleration"/>, turning to face where it goes, and stepping
/// aside from other agents that come closer than their radii allow. There is no mesh: the track is open
/// ground, optionally fenced by <see cref="bounds"/>.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>An agent this close to its stopping point counts as arrived.</summary>
    public const float ArrivalTolerance = 0.01f;

    /// <summary>Top speed, units per second.</summary>
    public float speed = 3.5f;
    /// <summary>Units per second squared, for speeding up and braking; 0 or less changes speed at once.</summary>
    public float acceleration = 8f;
    /// <summary>Degrees per second the agent turns to face its velocity.</summary>
    public float angularSpeed = 720f;
    /// <summary>Stops this far from the destination.</summary>
    public float stoppingDistance;
    /// <summary>Slows down ahead of the stopping point so it arrives without overshooting; off stops at full speed.</summary>
    public bool autoBraking = true;
    /// <summary>Agents push apart when closer than the sum of their radii.</summary>
    public float radius = 0.4f;
    /// <summary>Off: this agent is neither pushed nor pushes others.</summary>
    public bool avoidOthers = true;
    public bool updateRotation = true;
    /// <summary>Holds the agent where it is (velocity zero) without forgetting its destination.</summary>
    public bool isStopped;
    /// <summary>Keeps the agent (its whole radius) inside this rectangle.</summary>
    public NavBounds? bounds;

    internal int systemSlot = -1;
    internal int hashIndex = -1;
    internal int agentId;
    NavAgentSystem? system;
    Vector3 target;
    Vector3 vel;
    bool pathSet;
    bool warnedSettings;

    public Vector3 destination { get => target; set => SetDestination(value); }
    public Vector3 velocity => vel;
    public bool hasPath => pathSet;

    /// <summary>Ground distance to the destination; 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!pathSet) return 0f;
            var p = transform.position;
            return new Vector2(target.X - p.X, target.Z - p.Z).Length();
        }
    }

    /// <summary>True once the agent stands within its stopping distance of the destination.</summary>
    public bool hasArrived => pathSet && remainingDistance <= StopDistance + ArrivalTolerance;

    float StopDistance => stoppingDistance > 0f && float.IsFinite(stoppingDistance) ? stoppingDistance : 0f;

    internal float EffectiveRadius => avoidOthers && radius > 0f && float.IsFinite(radius) ? radius : 0f;

    /// <summary>Heads for a point (its height is ignored; inside <see cref="bounds"/> if set). False for a point that is not finite.</summary>
    public bool SetDestination(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z))
        {
            Log.Warn($"NavAgent '{name}': destination {point} is not a finite point; kept the old one.");
            return false;
        }
        if (bounds is { } b)
        {
            var c = b.Clamp(new Vector2(point.X, point.Z), EffectiveRadius);
            point = new Vector3(c.X, point.Y, c.Y);
        }
        target = point;
        pathSet = true;
        return true;
    }

    /// <summary>Puts the agent at a point at once, at rest and without a destination.</summary>
    public void Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Log.Warn($"NavAgent '{name}': cannot warp to {position}.");
            return;
        }
        if (bounds is { } b)
        {
            var c = b.Clamp(new Vector2(position.X, position.Z), EffectiveRadius);
            position = new Vector3(c.X, position.Y, c.Y);
        }
        transform.position = position;
        vel = Vector3.Zero;
        pathSet = false;
    }

    protected internal override void OnEnable()
    {
        system = NavAgentSystem.For(gameObject.host);
        system.Add(this);
    }

    protected internal override void OnDisable()
    {
        system?.Remove(this);
        vel = Vector3.Zero;
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (!(dt > 0f) || system == null) return;
        system.EnsureBuilt(Time.frameCount);
        CheckSettings();

        float maxSpeed = speed > 0f && float.IsFinite(speed) ? speed : 0f;
        float accel = float.IsFinite(acceleration) ? acceleration : 0f;
        var pos = transform.position;
        var p = new Vector2(pos.X, pos.Z);
        var v = new Vector2(vel.X, vel.Z);

        var desired = Vector2.Zero;
        var toward = Vector2.Zero;
        float remaining = 0f;
        bool moving = pathSet && !isStopped;
        if (moving)
        {
            var to = new Vector2(target.X, target.Z) - p;
            float dist = to.Length();
            remaining = dist - StopDistance;
            if (remaining > ArrivalTolerance * 0.5f)
            {
                toward = to / dist;
                float top = maxSpeed;
                if (autoBraking && accel > 0f) top = MathF.Min(top, MathF.Sqrt(2f * accel * remaining));
                desired = toward * top;
            }
            else moving = false;
        }

        if (isStopped) v = Vector2.Zero;
        else if (accel <= 0f) v = desired;
        else
        {
            var dv = desired - v;
            float maxDv = accel * dt;
            float dvLen = dv.Length();
            v = dvLen <= maxDv ? desired : v + dv * (maxDv / dvLen);
        }

        var step = v * dt;
        var push = avoidOthers ? system.Separation(this) : Vector2.Zero;
        float pushLen = push.Length();
        if (pushLen > 1e-6f)
        {
            // Do not walk into the neighbours that push back: keep only the part of the step that slides past them.
            var n = push / pushLen;
            float into = Vector2.Dot(step, n);
            if (into < 0f) { step -= n * into; v -= n * Vector2.Dot(v, n); }
        }
        if (moving)
        {
            // Never run past the stopping point: the last step lands on it and the agent halts.
            float along = Vector2.Dot(step, toward);
            if (along >= remaining) { step = toward * remaining; v = Vector2.Zero; }
        }
        else if (pathSet && !isStopped) v = Vector2.Zero;
        p += step + push;
        if (bounds is { } b) p = b.Clamp(p, EffectiveRadius);

        transform.position = new Vector3(p.X, pos.Y, p.Y);
        vel = new Vector3(v.X, 0f, v.Y);
        if (updateRotation && v.LengthSquared() > 1e-4f) Turn(new Vector3(v.X, 0f, v.Y), dt);
    }

    void Turn(Vector3 direction, float dt)
    {
        var want = Heading(direction.X, direction.Z);
        var have = transform.rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(have, want)));
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        float maxTurn = MathF.Max(0f, angularSpeed) * dt;
        transform.rotation = angle <= maxTurn || angle < 1e-3f ? want : Quaternion.Slerp(have, want, maxTurn / angle);
    }

    /// <summary>
    /// The turn about the vertical axis that points the agent's forward (-Z) along (x, z): what LookRotation gives
    /// for a level direction, from the half-angle formulas, without building a matrix each frame.
    /// </summary>
    internal static Quaternion Heading(float x, float z)
    {
        float length = MathF.Sqrt(x * x + z * z);
        if (!(length > 0f)) return Quaternion.Identity;
        float cos = -z / length;
        float halfSin = MathF.Sqrt(MathF.Max(0f, (1f - cos) * 0.5f));
        float halfCos = MathF.Sqrt(MathF.Max(0f, (1f + cos) * 0.5f));
        return new Quaternion(0f, x > 0f ? -halfSin : halfSin, 0f, halfCos);
    }

    void CheckSettings()
    {
        if (warnedSettings) return;
        if (speed >= 0f && float.IsFinite(speed) && float.IsFinite(acceleration) && float.IsFinite(stoppingDistance) && stoppingDistance >= 0f
            && radius >= 0f && float.IsFinite(radius) && float.IsFinite(angularSpeed)) return;
        warnedSettings = true;
        Log.Warn($"NavAgent '{name}': speed {speed}, acceleration {acceleration}, stopping distance {stoppingDistance}, radius {radius} or turn rate {angularSpeed} is out of range; using safe values.");
    }
}
