using System.Numerics;
using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// What a collision callback is told about the other body. The engine reuses one instance for every
/// callback, so copy out what you need to keep beyond the call.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    /// <summary>A world point where the two touch (the last known one for an exit).</summary>
    public Vector3 point { get; internal set; }
    /// <summary>Contact normal pointing from the other collider toward this one.</summary>
    public Vector3 normal { get; internal set; }
    /// <summary>The other body's velocity minus this body's, as they met (as they part, for an exit).</summary>
    public Vector3 relativeVelocity { get; internal set; }

    internal void Set(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        collider = other;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }
}
