using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Delivers trigger and collision callbacks to the behaviours of both colliders' objects and of their
/// rigidbodies' objects, once each. Like the usual engines, disabled behaviours are told too, so a
/// callback can be what enables them; behaviours on inactive or destroyed objects are not.
/// </summary>
internal sealed class PhysicsEvents
{
    enum Kind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    readonly GameHost host;
    // Room for an object's components up front: the first callback in play would grow it.
    readonly List<Component> scratch = new(16);
    readonly Collision collision = new();

    public PhysicsEvents(GameHost host) { this.host = host; }

    public void Trigger(ColliderPair pair, bool enter)
    {
        var kind = enter ? Kind.TriggerEnter : Kind.TriggerExit;
        SendToSide(pair.a, pair.b, kind);
        SendToSide(pair.b, pair.a, kind);
    }

    /// <summary>Collision callbacks; <paramref name="normal"/> points from the pair's first collider toward the second.</summary>
    public void Collision(ColliderPair pair, bool enter, Vector3 point, Vector3 normal, bool useStepStartVelocity)
    {
        var kind = enter ? Kind.CollisionEnter : Kind.CollisionExit;
        var va = VelocityOf(pair.a, useStepStartVelocity);
        var vb = VelocityOf(pair.b, useStepStartVelocity);
        collision.Set(pair.b, point, -normal, vb - va);
        SendToSide(pair.a, pair.b, kind);
        collision.Set(pair.a, point, normal, va - vb);
        SendToSide(pair.b, pair.a, kind);
    }

    static Vector3 VelocityOf(Collider c, bool stepStart)
    {
        var rb = c.body?.rigidbody;
        if (rb == null) return Vector3.Zero;
        if (stepStart) return rb.preStepVelocity;
        var b = rb.Body;
        return b != null ? (Vector3)b.Velocity : Vector3.Zero;
    }

    void SendToSide(Collider self, Collider other, Kind kind)
    {
        var own = self.gameObject;
        Send(own, other, kind);
        var rbObject = self.body?.rigidbody?.gameObject;
        if (rbObject != null && !ReferenceEquals(rbObject, own)) Send(rbObject, other, kind);
    }

    void Send(GameObject target, Collider other, Kind kind)
    {
        if (target.destroyed || !target.activeInHierarchy) return;
        // Copy: a callback may add or remove components on its own object.
        scratch.Clear();
        scratch.AddRange(target.components);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (target.destroyed || !target.activeInHierarchy) break;   // a callback switched it off
            if (scratch[i] is not Behaviour b || !b.awoken || b.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Kind.TriggerExit: b.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: b.OnCollisionEnter(collision); break;
                    case Kind.CollisionExit: b.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
                host.ReportException($"{kind} of {b.GetType().Name} on '{target.name}'", e);
            }
        }
        scratch.Clear();
    }
}
