namespace FortyRounds.Engine.Storage;

/// <summary>
/// Persistent player data: int and string values by key. Every set is stored at once; a reader never sees
/// half a write.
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
}
