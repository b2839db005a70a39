namespace FortyRounds.Engine.Hosting;

/// <summary>
/// What one host carries for the layers above the engine: at most one value per type, such as the game's own
/// context and the components its static front doors name. Kept on the host rather than in statics, so two
/// hosts side by side never see each other's. A lookup is an array read: front doors are read every frame.
/// </summary>
public sealed class HostServices
{
    static int slotCount;
    object?[] slots = new object?[32];

    internal HostServices(GameHost host) { Host = host; }

    public GameHost Host { get; }

    /// <summary>The services of the host running on this thread or async flow, or null when none is.</summary>
    public static HostServices? Running => GameHost.Current?.Services;

    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < slots.Length ? (T?)slots[i] : null;
    }

    public void Set<T>(T? value) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        slots[i] = value;
    }

    /// <summary>The value of <typeparamref name="T"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<GameHost, T> make) where T : class
    {
        if (Get<T>() is { } existing) return existing;
        var made = make(Host);
        Set(made);
        return made;
    }

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
