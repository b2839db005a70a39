using Jitter2;
using Jitter2.Collision;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger after a step by querying the world's tree with the trigger's bounds and
/// testing the shapes exactly. Asking the tree sees sleeping bodies too, which contact callbacks miss.
/// Two triggers that meet are tested once, from the side with the lower id.
/// </summary>
internal sealed class TriggerTracker
{
    // Sized for a level's worth of overlaps up front, so the first runner into a trigger does not grow them mid-step.
    HashSet<ColliderPair> previous = new(32, ColliderPairComparer.Instance);
    HashSet<ColliderPair> current = new(32, ColliderPairComparer.Instance);
    readonly List<IDynamicTreeProxy> candidates = new(32);
    public readonly List<ColliderPair> entered = new(16);
    public readonly List<ColliderPair> exited = new(16);

    public int Count => previous.Count;

    /// <summary>Room for <paramref name="pairs"/> overlapping pairs, and for a trigger's query to meet every one of <paramref name="bodies"/> bodies.</summary>
    public void Reserve(int pairs, int bodies)
    {
        previous.EnsureCapacity(pairs);
        current.EnsureCapacity(pairs);
        entered.EnsureCapacity(pairs);
        exited.EnsureCapacity(pairs);
        candidates.EnsureCapacity(bodies);
    }

    public void Update(World world, List<Collider> triggers, LayerMatrix layers)
    {
        current.Clear();
        var sink = new ProxySink(candidates);
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.shape;
            if (shape?.RigidBody == null) continue;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            world.DynamicTree.Query(ref sink, in box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape other) continue;
                // The other trigger's own query finds this pair too; only one side tests it.
                if (other.isTrigger && other.collider.id < trigger.id) continue;
                if (Accepts(shape, other, layers) && Overlap(shape, other)) current.Add(new ColliderPair(trigger, other.collider));
            }
        }

        entered.Clear();
        exited.Clear();
        foreach (var pair in current) if (!previous.Contains(pair)) entered.Add(pair);
        foreach (var pair in previous) if (!current.Contains(pair)) exited.Add(pair);
        (previous, current) = (current, previous);
    }

    static bool Accepts(ColliderShape trigger, ColliderShape other, LayerMatrix layers)
    {
        var oc = other.collider;
        if (ReferenceEquals(oc, trigger.collider) || !ReferenceEquals(oc.shape, other)) return false;
        var tb = trigger.RigidBody;
        var ob = other.RigidBody;
        if (ob == null || ReferenceEquals(tb, ob)) return false;
        // A pair needs a rigidbody on one side, as contacts do; otherwise a hole volume would report the floor around it.
        if (trigger.collider.body?.rigidbody == null && oc.body?.rigidbody == null) return false;
        return layers.Collides(trigger.collider.syncedLayer, oc.syncedLayer);
    }

    static bool Overlap(ColliderShape a, ColliderShape b)
    {
        if (RoundShapeOverlap.TryTest(a, b, out bool overlap)) return overlap;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(in a, in b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }
}
