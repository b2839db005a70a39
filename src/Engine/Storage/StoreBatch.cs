namespace FortyRounds.Engine.Storage;

/// <summary>
/// A group of store changes that land together: <c>using (StoreBatch.Begin(store)) { pay; mark owned; }</c>.
/// Groups nest (an inner one joins the outer). The group is written when it ends, also when it ends by an
/// exception, so the file always holds what the game holds in memory. Keep a group within one frame.
/// </summary>
public readonly struct StoreBatch : IDisposable
{
    readonly IKeyValueStore? store;

    StoreBatch(IKeyValueStore store) { this.store = store; }

    /// <summary>Opens a group on <paramref name="store"/>; a null store gives a group that does nothing.</summary>
    public static StoreBatch Begin(IKeyValueStore? store)
    {
        if (store == null) return default;
        store.BeginBatch();
        return new StoreBatch(store);
    }

    public void Dispose() => store?.EndBatch();
}
