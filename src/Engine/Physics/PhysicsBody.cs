using System.Numerics;
using FortyRounds.Engine.Core;
using Jitter2.Dynamics;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// One body in the Jitter world: a rigidbody with the colliders of its object and children, or a single
/// static collider. Rebuilt whenever its set of colliders or their geometry changes.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly Rigidbody? rigidbody;
    public readonly Collider? staticCollider;
    public readonly List<Collider> colliders = new();
    public RigidBody? body;
    /// <summary>Queued for a rebuild at the next sync.</summary>
    public bool dirty;
    /// <summary>The frame pose last given to a static body, to notice when game code moves it.</summary>
    public Vector3 lastPosition;
    public Quaternion lastRotation = Quaternion.Identity;
    /// <summary>The static collider's pose stamp when its pose was last compared; equal means unmoved since.</summary>
    public int poseStamp = -1;
    /// <summary>The Jitter body whose sets were last given room, and how much (see <see cref="JitterReserve"/>).</summary>
    public RigidBody? reservedBody;
    public int reservedRoom;

    public PhysicsBody(Rigidbody rigidbody) { this.rigidbody = rigidbody; }
    public PhysicsBody(Collider staticCollider) { this.staticCollider = staticCollider; }

    /// <summary>Takes a collider off the body by reference (no equality comparer made on the way).</summary>
    public void RemoveCollider(Collider collider)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (ReferenceEquals(colliders[i], collider)) { colliders.RemoveAt(i); return; }
    }

    public GameObject owner => rigidbody != null ? rigidbody.gameObject : staticCollider!.gameObject;

    /// <summary>Whether the body should exist in the world right now.</summary>
    public bool ShouldExist
    {
        get
        {
            if (rigidbody != null) return rigidbody.IsInWorld;
            return colliders.Count > 0;
        }
    }
}
