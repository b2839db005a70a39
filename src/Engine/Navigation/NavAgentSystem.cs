using System.Numerics;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Navigation;

/// <summary>
/// The enabled agents of the running host and their shared spatial hash, rebuilt by the first agent that
/// updates in a frame. Separation reads the positions as they were at the start of the frame, so the
/// result does not depend on which agent updates first.
/// </summary>
internal sealed class NavAgentSystem
{
    readonly GameHost host;
    readonly List<NavAgent> agents = new();
    readonly SpatialHash hash = new();
    int builtFrame = -1;
    int nextId;

    NavAgentSystem(GameHost host) { this.host = host; }

    public static NavAgentSystem For(GameHost host) => host.Services.GetOrAdd(static h => new NavAgentSystem(h));

    public void Add(NavAgent a)
    {
        if (a.systemSlot >= 0) return;
        a.agentId = ++nextId;
        a.systemSlot = agents.Count;
        agents.Add(a);
    }

    public void Remove(NavAgent a)
    {
        int i = a.systemSlot;
        if (i < 0 || i >= agents.Count || agents[i] != a) return;
        int last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].systemSlot = i;
        agents.RemoveAt(last);
        a.systemSlot = -1;
        a.hashIndex = -1;
    }

    public void EnsureBuilt(int frame)
    {
        if (builtFrame == frame) return;
        builtFrame = frame;
        hash.Build(agents);
    }

    /// <summary>How far <paramref name="a"/> must move to stop overlapping its neighbours: its half of each overlap.</summary>
    public Vector2 Separation(NavAgent a)
    {
        int self = a.hashIndex;
        if (self < 0 || self >= hash.count || hash.agents[self] != a) return Vector2.Zero;
        var p = hash.positions[self];
        float r = hash.radii[self];
        Span<int> buckets = stackalloc int[9];
        int nb = hash.NeighbourBuckets(p, buckets);
        var push = Vector2.Zero;
        for (int k = 0; k < nb; k++)
        {
            for (int s = hash.BucketBegin(buckets[k]), end = hash.BucketEnd(buckets[k]); s < end; s++)
            {
                int j = hash.ItemAt(s);
                if (j == self) continue;
                var other = hash.agents[j]!;
                if (!other.avoidOthers) continue;
                float reach = r + hash.radii[j];
                var d = p - hash.positions[j];
                float dist2 = d.LengthSquared();
                if (dist2 >= reach * reach) continue;
                float dist = MathF.Sqrt(dist2);
                Vector2 dir = dist > 1e-5f ? d / dist : Apart(a.agentId, other.agentId);
                push += dir * ((reach - dist) * 0.5f);
            }
        }
        // A tight crowd can sum to a large push; one radius per frame keeps it from popping.
        float len = push.Length();
        if (len > r) push *= r / len;
        return push;
    }

    // Two agents on the very same spot part along a direction both derive from their ids, in opposite senses.
    static Vector2 Apart(int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        float angle = (uint)(lo * 73856093 ^ hi * 19349663) % 3600 * (MathF.Tau / 3600f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return a < b ? dir : -dir;
    }
}
