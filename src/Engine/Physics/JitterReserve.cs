using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Sizes Jitter2's own collections from the level's body count when bodies are built, so no step in play has to
/// grow one: the pool of contact arbiters and the arbiter table, the step's working lists, the stacks it parks
/// islands on (asleep, or returned when a body leaves the world), each body's contact and connection sets, every
/// island's member set (a pile of marbles merges into one island), and the per-thread scratch of the contact
/// solver and the island search. Jitter2 offers no capacities, so this reaches its private fields by name; a
/// Jitter2 release that renames them loses the warm-up, never the simulation, and <see cref="Missing"/> names
/// what was not found (a test holds it empty).
/// </summary>
internal static class JitterReserve
{
    /// <summary>Contacts a moving body is given room for: a marble in a pile touches about six.</summary>
    public const int PerBody = 12;
    /// <summary>Arbiters pooled per rigidbody (kinematic ones too: a rack of marbles turns dynamic when thrown).</summary>
    public const int ArbitersPerBody = 8;
    /// <summary>The most members an island is given room for; a bigger pile grows its island as it forms.</summary>
    public const int IslandLimit = 256;

    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    const BindingFlags PrivateStatic = BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public;
    static readonly FieldInfo? SleepStack = typeof(World).GetField("inactivateIslands", Private);
    static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Private);
    static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Private);
    static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", Private);
    static readonly FieldInfo? ArbiterShards = ArbiterTable?.FieldType.GetField("dictionaries", Private);
    static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", Private);
    static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", Private);
    static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Private);
    static readonly FieldInfo? FreeNodes = typeof(DynamicTree).GetField("freeNodes", Private);
    static readonly FieldInfo? MovedProxies = typeof(DynamicTree).GetField("movedProxies", Private);
    static readonly Type? ArbiterType = typeof(World).Assembly.GetType("Jitter2.Dynamics.Arbiter");
    static readonly Type? IslandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    static readonly PropertyInfo[] SearchScratch = IslandHelper == null ? Array.Empty<PropertyInfo>()
        : Array.FindAll(IslandHelper.GetProperties(PrivateStatic), p => p.PropertyType.IsGenericType && HasEnsureCapacity(p.PropertyType));

    // The step's working lists and bags (contacts sorted by island, island ranges, arbiters made, broken and
    // dispatched this step): everything on the world that grows with the contacts in play.
    static readonly FieldInfo[] WorkingLists = Array.FindAll(typeof(World).GetFields(Private),
        f => f.FieldType.IsGenericType && HasEnsureCapacity(f.FieldType)
             && f.FieldType.GetGenericTypeDefinition() is var g
             && (g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>) || g.Name.StartsWith("SlimBag", StringComparison.Ordinal)));

    /// <summary>The fields this version of Jitter2 lacks, by name; empty when the warm-up is whole.</summary>
    public static IReadOnlyList<string> Missing { get; } = FindMissing();

    [ThreadStatic] static bool solverWarm;
    [ThreadStatic] static int threadReserved;

    /// <summary>
    /// Room for <paramref name="bodies"/> bodies, <paramref name="rigidbodies"/> of them able to move, touching as
    /// much as a pile of them would: arbiters pooled, the arbiter table, the working lists, the island stacks.
    /// </summary>
    public static void ReserveWorld(World world, int bodies, int rigidbodies, ref int arbitersPooled)
    {
        int arbiters = rigidbodies * ArbitersPerBody;
        int contacts = bodies + arbiters;
        if (SleepStack?.GetValue(world) is { } sleeping) EnsureCapacity(sleeping, bodies);
        // The broad-phase tree frees two nodes for each body that leaves it (a leaf and its parent) and keeps a
        // list of the proxies that moved in a step.
        if (FreeNodes?.GetValue(world.DynamicTree) is { } freeNodes) EnsureCapacity(freeNodes, 2 * bodies);
        if (MovedProxies?.GetValue(world.DynamicTree) is { } moved) EnsureCapacity(moved, bodies);
        // Every body gives its island back to this pool when it leaves the world (a block broken, a panel gone).
        if (IslandPool?.GetValue(world) is { } islandPool) EnsureCapacity(islandPool, bodies + rigidbodies);
        foreach (var field in WorkingLists)
            if (field.GetValue(world) is { } list) EnsureCapacity(list, contacts);
        if (ArbiterTable?.GetValue(world) is { } table && ArbiterShards?.GetValue(table) is Array shards)
        {
            // Keys spread over the shards by hash: room for twice a shard's share, so an unlucky spread still fits.
            int perShard = 2 * contacts / Math.Max(1, shards.Length) + 8;
            foreach (var shard in shards) if (shard != null) EnsureCapacity(shard, perShard);
        }
        if (ArbiterPool?.GetValue(world) is IEnumerable pool && ArbiterType != null)
        {
            EnsureCapacity(pool, contacts);
            var push = pool.GetType().GetMethod("Push");
            for (; arbitersPooled < arbiters && push != null; arbitersPooled++)
                push.Invoke(pool, new[] { Activator.CreateInstance(ArbiterType, nonPublic: true) });
        }
        ReserveIslands(world, rigidbodies);
        ReserveThread(rigidbodies);
        // The default comparers of the keys looked up each step (the arbiter table's, and the shapes by id the contact
        // tracker reads) are made the first time a lookup finds its key: with the first contact that lasts a second
        // step, in play. Made here, with the world.
        _ = EqualityComparer<ArbiterKey>.Default;
        _ = EqualityComparer<ulong>.Default;
    }

    /// <summary>Room in a body's own sets for <paramref name="room"/> touching bodies (a static one may meet every rigidbody).</summary>
    public static void ReserveBody(JBody body, bool isStatic, int room)
    {
        if (Contacts?.GetValue(body) is { } contacts) EnsureCapacity(contacts, room);
        if (!isStatic && Connections?.GetValue(body) is { } connections) EnsureCapacity(connections, room);
    }

    /// <summary>Every island in play and in the pool can hold all the rigidbodies: touching bodies merge into one.</summary>
    static void ReserveIslands(World world, int rigidbodies)
    {
        int room = Math.Min(rigidbodies + 1, IslandLimit);
        if (IslandBodies == null || room <= 1) return;
        foreach (var island in world.Islands) EnsureCapacity(IslandBodies.GetValue(island)!, room);
        if (IslandPool?.GetValue(world) is IEnumerable pooled)
            foreach (var island in pooled) EnsureCapacity(IslandBodies.GetValue(island)!, room);
    }

    /// <summary>
    /// The stepping thread's own scratch: the contact solver's polytope (made the first time two shapes overlap
    /// deeply) and the queues an island split searches with.
    /// </summary>
    static void ReserveThread(int rigidbodies)
    {
        if (!solverWarm)
        {
            solverWarm = true;
            // A sphere sunk into another: the first deep overlap on a thread makes the solver's buffers.
            var sphere = SupportPrimitives.CreateSphere(0.5f);
            var apart = new JVector(0.1f, 0f, 0f);
            NarrowPhase.Collision(sphere, sphere, JQuaternion.Identity, apart, out var a, out var b, out var normal, out _);
            // And the first contact's manifold, whose tables are made when the first one is built.
            CollisionManifold manifold = default;
            manifold.BuildManifold(sphere, sphere, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, apart, a, b, normal);
        }
        if (rigidbodies <= threadReserved) return;
        threadReserved = rigidbodies;
        int room = Math.Min(rigidbodies + 1, IslandLimit);
        foreach (var scratch in SearchScratch)
            if (scratch.GetValue(null) is { } list) EnsureCapacity(list, room);
    }

    static bool HasEnsureCapacity(Type t) => t.GetMethod("EnsureCapacity", Private, new[] { typeof(int) }) != null;

    static void EnsureCapacity(object collection, int capacity)
        => collection.GetType().GetMethod("EnsureCapacity", Private, new[] { typeof(int) })?.Invoke(collection, new object[] { capacity });

    static List<string> FindMissing()
    {
        var missing = new List<string>();
        if (SleepStack == null) missing.Add("World.inactivateIslands");
        if (IslandPool == null) missing.Add("World.islandPool");
        if (FreeNodes == null) missing.Add("DynamicTree.freeNodes");
        if (MovedProxies == null) missing.Add("DynamicTree.movedProxies");
        if (WorkingLists.Length == 0) missing.Add("World's working lists");
        if (!Array.Exists(WorkingLists, f => f.FieldType.Name.StartsWith("SlimBag", StringComparison.Ordinal))) missing.Add("World's SlimBags");
        if (ArbiterPool == null) missing.Add("World.arbiterPool");
        if (ArbiterShards == null) missing.Add("World.arbiters.dictionaries");
        if (ArbiterType == null) missing.Add("Arbiter");
        if (Contacts == null) missing.Add("RigidBody.InternalContacts");
        if (Connections == null) missing.Add("RigidBody.InternalConnections");
        if (IslandBodies == null) missing.Add("Island.InternalBodies");
        if (SearchScratch.Length < 4) missing.Add("IslandHelper's search queues");
        return missing;
    }
}
