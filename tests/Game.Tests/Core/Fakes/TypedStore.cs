using FortyRounds.Engine.Storage;

namespace FortyRounds.Game.Tests.Core.Fakes;

/// <summary>
/// A store with typed columns, like a database-backed one: reading a key as the other type throws, and it
/// can be told to fail every read, as a damaged file would.
/// </summary>
public sealed class TypedStore : IKeyValueStore
{
    readonly Dictionary<string, object> values = new();
    public bool failReads;
    /// <summary>Thrown by every read when set: a fault that is no store's, such as a bug in the code behind it.</summary>
    public Exception? readBug;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (failReads) throw new IOException("disk I/O error");
        if (readBug != null) throw readBug;
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v is int i ? i : throw new InvalidCastException($"'{key}' holds text");
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (failReads) throw new IOException("disk I/O error");
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v is string s ? s : throw new InvalidCastException($"'{key}' holds a number");
    }

    public void SetInt(string key, int value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => failReads ? throw new IOException("disk I/O error") : values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Dispose() { }
    public object? Raw(string key) => values.TryGetValue(key, out var v) ? v : null;
}
