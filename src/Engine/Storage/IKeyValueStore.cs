namespace FortyRounds.Engine.Storage;

/// <summary>
/// Persistent player data: int and string values by key. Every set is stored at once; a reader never sees
/// half a write. A key holds one kind at a time: reading an int key as a string (or a string key as an int)
/// gives the default, and setting the other kind replaces the value.
/// <para>
/// Changes that belong together (a price paid and the item owned) go inside <see cref="StoreBatch.Begin"/>:
/// a store that writes to disk then lands them in one step, so a crash keeps all of them or none.
/// </para>
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>False when values live only in memory and are lost at exit; the game tells the player so.</summary>
    bool IsPersistent => false;

    /// <summary>What the player should hear about this store now (cheap to read every frame).</summary>
    StoreNotice Notice => StoreNotice.None;

    /// <summary>
    /// Rises by one at every change of a value, so a reader that shows a value (a balance counter) reads it again
    /// only when something changed. -1 when the store does not count its changes: such a reader reads every time.
    /// </summary>
    int ChangeCount => -1;

    /// <summary>
    /// Starts (or, when one is open on this thread, joins) a group of changes. Reads see the changes at once;
    /// nothing reaches the disk until the matching <see cref="EndBatch"/> of the outermost group. Call through
    /// <see cref="StoreBatch.Begin"/> so the end cannot be forgotten. Stores without a disk need do nothing.
    /// </summary>
    void BeginBatch() { }

    /// <summary>Ends the group opened by the matching <see cref="BeginBatch"/>; the outermost end writes it.</summary>
    void EndBatch() { }
}
