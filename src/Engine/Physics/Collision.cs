using System.Numerics;
using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Physics;

/// <summary>What a collision callback is told about the other body.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }
}
