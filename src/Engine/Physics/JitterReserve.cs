using System.Collections;
using System.Reflection;
using Jitter2;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Sizes Jitter2's own pools from the level's body count when bodies are built, so its growth does not land in
/// the frames of play: the stack it parks islands on when they fall asleep (the whole field sleeps in one step a
/// second in), the pool of contact arbiters, and each moving body's contact and connection sets and island. Jitter2 offers
/// no capacities, so this reaches its private fields by name; a Jitter2 release that renames them loses the
/// warm-up, never the simulation, and <see cref="Missing"/> names what was not found (a test holds it empty).
/// </summary>
internal static class JitterReserve
{
    /// <summary>Contacts and connections a moving body is given room for: a marble in a pile touches about six.</summary>
    public const int PerBody = 8;
    /// <summary>Bodies an island is given room for before it has to grow: a pile of marbles, a broken figure's debris.</summary>
    public const int IslandRoom = 32;
    /// <summary>Arbiters pooled per moving body.</summary>
    public const int ArbitersPerBody = 4;

    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    static readonly FieldInfo? SleepStack = typeof(World).GetField("inactivateIslands", Private);
    static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Private);
    static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", Private);
    static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", Private);
    static readonly FieldInfo? Island = typeof(JBody).GetField("InternalIsland", Private);
    static readonly FieldInfo? IslandBodies = Island?.FieldType.GetField("InternalBodies", Private);
    static readonly Type? ArbiterType = typeof(World).Assembly.GetType("Jitter2.Dynamics.Arbiter");

    static readonly FieldInfo[] WorkingLists = Array.FindAll(typeof(World).GetFields(Private),
        f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() is var g
             && (g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>))
             && f.FieldType.GetMethod("EnsureCapacity", new[] { typeof(int) }) != null);

    /// <summary>The fields this version of Jitter2 lacks, by name; empty when the warm-up is whole.</summary>
    public static IReadOnlyList<string> Missing { get; } = FindMissing();

    /// <summary>Room for <paramref name="bodies"/> bodies falling asleep in one step and <paramref name="movingBodies"/> bodies' worth of arbiters.</summary>
    public static void ReserveWorld(World world, int bodies, int movingBodies, ref int arbitersPooled)
    {
        if (SleepStack?.GetValue(world) is { } stack) EnsureCapacity(stack, bodies);
        // The step's working lists (contacts sorted by island, island ranges, arbiters to dispatch) grow with the
        // contacts in play: room for every moving body touching its neighbours.
        int contacts = bodies + movingBodies * PerBody;
        foreach (var field in WorkingLists)
            if (field.GetValue(world) is { } list) EnsureCapacity(list, contacts);
        if (ArbiterPool?.GetValue(world) is IEnumerable pool && ArbiterType != null)
        {
            var push = pool.GetType().GetMethod("Push");
            for (int want = movingBodies * ArbitersPerBody; arbitersPooled < want && push != null; arbitersPooled++)
                push.Invoke(pool, new[] { Activator.CreateInstance(ArbiterType, nonPublic: true) });
        }
    }

    /// <summary>Room in a moving body's own sets for the neighbours it will touch.</summary>
    public static void ReserveBody(JBody body)
    {
        if (Contacts?.GetValue(body) is { } contacts) EnsureCapacity(contacts, PerBody);
        if (Connections?.GetValue(body) is { } connections) EnsureCapacity(connections, PerBody);
        // Touching bodies merge into one island: room for a pile of them in the island the body starts in.
        if (Island?.GetValue(body) is { } island && IslandBodies?.GetValue(island) is { } members) EnsureCapacity(members, IslandRoom);
    }

    static void EnsureCapacity(object collection, int capacity)
        => collection.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(collection, new object[] { capacity });

    static List<string> FindMissing()
    {
        var missing = new List<string>();
        if (SleepStack == null) missing.Add("World.inactivateIslands");
        if (WorkingLists.Length == 0) missing.Add("World's working lists");
        if (ArbiterPool == null) missing.Add("World.arbiterPool");
        if (ArbiterType == null) missing.Add("Arbiter");
        if (Contacts == null) missing.Add("RigidBody.InternalContacts");
        if (Connections == null) missing.Add("RigidBody.InternalConnections");
        if (IslandBodies == null) missing.Add("RigidBody.InternalIsland.InternalBodies");
        return missing;
    }
}
