/*
 * Turns a radius and a scale into a physics sphere; setting a different radius only bumps the
 * inherited shapeVersion.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FortyRounds.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue == value) return; radiusValue = value; shapeVersion++; }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Scale (1, -3, 2) gives 3, so radius 0.5 becomes 1.5 before SafeExtent.
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(SafeExtent(radiusValue * s, "radius", this));
    }
}
