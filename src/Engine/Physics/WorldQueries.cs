/*
 * Answers ray casts and sphere overlaps by asking the world's dynamic tree for shapes and passing
 * them through Accepts, which applies the layer mask and trigger choice. Raycast lets the tree
 * call the stored filters, so it hands them its settings through two fields; RaycastAll and
 * OverlapSphere collect proxies in one shared list and test them one by one. Because of those
 * fields and that list, an instance can serve only one query at a time. Ray queries go through
 * Normalized first, so hit distances come out in world units.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace FortyRounds.Engine.Physics;

/// <summary>Ray casts and overlap tests against one world, with filters built once so queries allocate nothing.</summary>
internal sealed class WorldQueries
{
    readonly World world;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly DynamicTree.RayCastFilterPre preFilter;
    readonly DynamicTree.RayCastFilterPost postFilter;
    int queryMask;
    bool queryTriggers;

    /// <summary>Room for a query that meets every one of <paramref name="bodies"/> bodies.</summary>
    public void Reserve(int bodies) => candidates.EnsureCapacity(bodies);

    public WorldQueries(World world)
    {
        this.world = world;
        preFilter = AcceptProxy;
        postFilter = AcceptHit;
    }

    /// <summary>Whether a shape counts for a query: live, on a layer in the mask, and a trigger only when asked.</summary>
    static bool Accepts(ColliderShape cs, int layerMask, bool hitTriggers)
    {
        var c = cs.collider;
        // A shape its collider no longer points to is skipped, even if the tree still returns it.
        if (!ReferenceEquals(c.shape, cs) || !c.IsInWorld) return false;
        if (cs.isTrigger && !hitTriggers) return false;
        int layer = c.gameObject.layer;
        // An invalid layer counts as layer 0. Layer 3 tests mask bit 1 << 3, which is 8.
        if (!LayerMatrix.IsValid(layer)) layer = 0;
        return (layerMask & (1 << layer)) != 0;
    }

    bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape cs && Accepts(cs, queryMask, queryTriggers);

    // A ray that starts inside a collider does not hit it, so casting from inside a body finds what is beyond.
    static bool AcceptHit(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        // The negated comparison refuses a NaN distance along with zero and negative ones.
        if (!Normalized(ray, out var origin, out var direction) || !(maxDistance > 0f)) return false;
        // Both fields must be set before the cast: AcceptProxy reads them while the tree is
        // searched, as its signature has no room for them.
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, direction, preFilter, postFilter, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(origin, direction, maxDistance, preFilter, postFilter, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape cs) return false;
        hit = MakeHit(cs, origin, direction, normal, lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first; returns how many were written (the nearest that fit).</summary>
    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers)
    {
        if (results.Length == 0 || !Normalized(ray, out var origin, out var direction) || !(maxDistance > 0f)) return 0;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in origin, in direction);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape cs || !Accepts(cs, layerMask, hitTriggers)) continue;
            if (!cs.RayCast(in origin, in direction, out var normal, out var lambda)) continue;
            // The zero-normal check applies AcceptHit's rule by hand, because this path calls the
            // shape directly and postFilter is not involved.
            if (lambda > maxDistance || normal.LengthSquared() == 0f) continue;
            var hit = MakeHit(cs, origin, direction, normal, lambda);
            // Insertion keeps the buffer sorted; when it is full, a farther hit is dropped.
            int at = count;
            while (at > 0 && results[at - 1].distance > lambda) at--;
            // With room for two and hits at 3 and 7, a hit at 9 gets at = 2 and is dropped, a hit
            // at 5 gets at = 1 and overwrites the 7, and a hit at 1 moves the 3 up and takes the
            // first slot.
            if (at >= results.Length) continue;
            int last = Math.Min(count, results.Length - 1);
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = hit;
            if (count < results.Length) count++;
        }
        // Emptying the list lets go of the shapes while its capacity stays for the next query.
        candidates.Clear();
        return count;
    }

    /// <summary>Colliders that overlap the sphere, each once, in no particular order.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        results.Clear();
        if (!float.IsFinite(radius) || radius < 0f || !Finite(position))
        {
            Util.Log.Warn($"OverlapSphere: position {position} and radius {radius} must be finite, radius 0 or more.");
            return 0;
        }
        var extent = new JVector(radius);
        JVector centre = position;
        var box = new JBoundingBox(centre - extent, centre + extent);
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        // Radius 0 is allowed, so the sphere tested is given at least 0.00001, while the box above
        // keeps the radius as passed.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape cs || !Accepts(cs, layerMask, hitTriggers)) continue;
            var body = cs.RigidBody;
            if (body == null) continue;
            if (!NarrowPhase.Overlap(in sphere, in cs, identity, body.Orientation, centre, body.Position)) continue;
            if (!results.Contains(cs.collider)) results.Add(cs.collider);
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// lambda counts lengths of direction, so it equals the distance only because callers pass a
    /// unit vector.
    /// </summary>
    static RaycastHit MakeHit(ColliderShape cs, in JVector origin, in JVector direction, JVector normal, float lambda)
    {
        Vector3 o = origin;
        Vector3 d = direction;
        return new RaycastHit { collider = cs.collider, distance = lambda, point = o + d * lambda, normal = Vector3.Normalize(normal) };
    }

    static bool Normalized(Ray ray, out JVector origin, out JVector direction)
    {
        origin = ray.origin;
        direction = default;
        // The length is checked as well, since finite components can overflow to an infinite one.
        // Direction (0, 0, 5) becomes (0, 0, 1); undivided, a hit 10 away would give lambda 2.
        float len = ray.direction.Length();
        if (!Finite(ray.origin) || !float.IsFinite(len) || len < 1e-9f)
        {
            Util.Log.Warn($"Ray cast with origin {ray.origin} and direction {ray.direction} ignored: both must be finite and the direction non-zero.");
            return false;
        }
        direction = ray.direction / len;
        return true;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
