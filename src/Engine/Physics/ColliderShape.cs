using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FortyRounds.Engine.Physics;

/// <summary>A Jitter shape placed in its body's frame that remembers which collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;
    public readonly bool isTrigger;

    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector offset, in JMatrix turn)
        : base(inner, offset, turn)
    {
        this.collider = collider;
        isTrigger = collider.isTrigger;
    }
}
