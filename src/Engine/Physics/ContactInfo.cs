using System.Numerics;

namespace FortyRounds.Engine.Physics;

/// <summary>Where two colliders touch; the normal points from the pair's first collider toward the second.</summary>
internal struct ContactInfo
{
    public Vector3 point;
    public Vector3 normal;
}
