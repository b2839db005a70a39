namespace FortyRounds.Engine.Storage;

/// <summary>An in-memory store for tests, and the fallback when no file can be written.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, object> values = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (values) return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public void SetInt(string key, int value) { lock (values) values[key] = value; }

    public string GetString(string key, string defaultValue = "")
    {
        lock (values) return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetString(string key, string value) { lock (values) values[key] = value ?? ""; }
    public bool HasKey(string key) { lock (values) return values.ContainsKey(key); }
    public void DeleteKey(string key) { lock (values) values.Remove(key); }
    public void DeleteAll() { lock (values) values.Clear(); }
    public void Dispose() { }
}
