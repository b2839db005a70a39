using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// Keeps a shower of physics bodies going: a body that has come to rest for a while, or rolled out of the
/// arena, is lifted back above it and dropped again with a little spin, so the pile never stops moving.
/// </summary>
public sealed class BodyRain : Behaviour
{
    /// <summary>Bodies slower than this count as resting.</summary>
    public float restSpeed = 0.25f;
    /// <summary>How long a body may rest before it is dropped again; each gets a random share on top.</summary>
    public float restSeconds = 1.5f;
    public float restJitterSeconds = 2f;
    /// <summary>Drop area: a disc of this radius around the object, between these heights.</summary>
    public float dropRadius = 5.5f;
    public float dropClearRadius = 1.8f;
    public float dropMinHeight = 7f;
    public float dropMaxHeight = 12f;
    /// <summary>Anything farther than this from the centre, or below the floor, has left the arena.</summary>
    public float arenaRadius = 9.5f;
    public float floorY = -2f;

    Rigidbody[] bodies = Array.Empty<Rigidbody>();
    float[] rested = Array.Empty<float>();
    float[] patience = Array.Empty<float>();
    int respawns;

    /// <summary>How many drops have happened since the start, the first ones included.</summary>
    public int Respawns => respawns;

    /// <summary>Hands over the bodies to keep dropping; the first drop spreads them over twice the usual height.</summary>
    public void SetBodies(Rigidbody[] list)
    {
        bodies = list ?? Array.Empty<Rigidbody>();
        rested = new float[bodies.Length];
        patience = new float[bodies.Length];
        for (int i = 0; i < bodies.Length; i++) Drop(i, dropMaxHeight * 2f);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        var centre = transform.position;
        float speedSq = restSpeed * restSpeed, arenaSq = arenaRadius * arenaRadius;
        for (int i = 0; i < bodies.Length; i++)
        {
            var rb = bodies[i];
            if (rb == null || rb.IsDestroyed || !rb.IsInWorld) continue;
            var p = rb.position;
            var flat = new Vector2(p.X - centre.X, p.Z - centre.Z);
            if (p.Y < floorY || flat.LengthSquared() > arenaSq) { Drop(i, dropMaxHeight); continue; }
            if (rb.velocity.LengthSquared() < speedSq || rb.IsSleeping()) rested[i] += dt;
            else rested[i] = 0f;
            if (rested[i] >= patience[i]) Drop(i, dropMaxHeight);
        }
    }

    void Drop(int i, float maxHeight)
    {
        var rb = bodies[i];
        if (rb == null) return;
        var rng = GameRandom.Shared;
        float a = rng.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(rng.Range(dropClearRadius * dropClearRadius, dropRadius * dropRadius));
        float y = rng.Range(dropMinHeight, maxHeight);
        rb.position = transform.position + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        rb.rotation = Quaternion.CreateFromYawPitchRoll(rng.Range(0f, MathF.Tau), rng.Range(0f, MathF.Tau), 0f);
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = new Vector3(rng.Range(-3f, 3f), rng.Range(-3f, 3f), rng.Range(-3f, 3f));
        rb.WakeUp();
        rested[i] = 0f;
        patience[i] = restSeconds + rng.Range(0f, restJitterSeconds);
        respawns++;
    }
}
