using System.Numerics;
using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Physics;

/// <summary>What a ray hit: the collider, where, the surface normal there and how far along the ray.</summary>
public struct RaycastHit
{
    public Collider collider { get; internal set; }
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }

    /// <summary>The rigidbody the collider moves with, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider?.body?.rigidbody;
    /// <summary>The transform of the rigidbody that was hit, or of the collider when it is static.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}
