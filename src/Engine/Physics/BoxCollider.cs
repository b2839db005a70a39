using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FortyRounds.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { if (sizeValue == value) return; sizeValue = value; shapeVersion++; }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
        => new BoxShape(SafeExtent(sizeValue.X * scale.X, "size.x", this),
                        SafeExtent(sizeValue.Y * scale.Y, "size.y", this),
                        SafeExtent(sizeValue.Z * scale.Z, "size.z", this));
}
