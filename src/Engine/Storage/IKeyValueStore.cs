namespace FortyRounds.Engine.Storage;

/// <summary>
/// Persistent player data: int and string values by key. Every set is stored at once; a reader never sees
/// half a write. A key holds one kind at a time: reading an int key as a string (or a string key as an int)
/// gives the default, and setting the other kind replaces the value.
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
}
