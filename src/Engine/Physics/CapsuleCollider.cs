using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local Y axis; <see cref="height"/> is end to end, caps included.
/// The radius scales with the larger of the X and Z scales, the height with Y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radiusValue = 0.5f;
    float heightValue = 2f;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue == value) return; radiusValue = value; shapeVersion++; }
    }

    public float height
    {
        get => heightValue;
        set { if (heightValue == value) return; heightValue = value; shapeVersion++; }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = SafeExtent(radiusValue * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), "radius", this);
        float h = MathF.Abs(heightValue * scale.Y);
        if (!float.IsFinite(h))
        {
            Util.Log.Warn($"CapsuleCollider on '{SafeName}': height {heightValue} is not a number; using a sphere.");
            h = 0f;
        }
        // A height shorter than the two caps is a sphere, as players expect from a squashed capsule.
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
