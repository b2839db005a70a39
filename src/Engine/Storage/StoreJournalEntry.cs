namespace FortyRounds.Engine.Storage;

/// <summary>
/// One line of a <see cref="StoreJournal"/>: either the whole content seen at an open, or one change set.
/// Values are encoded as <c>i:NUMBER</c> or <c>s:TEXT</c> (<see cref="StoreJournal.EncodeInt"/>, <see cref="StoreJournal.EncodeString"/>).
/// </summary>
public sealed class StoreJournalEntry
{
    /// <summary>True for the content a process read when it opened the store (in <see cref="Set"/>).</summary>
    public bool IsOpen { get; internal set; }
    /// <summary>The process that opened the store (open entries only).</summary>
    public int ProcessId { get; internal set; }
    /// <summary>The change set first removed every key.</summary>
    public bool Clear { get; internal set; }
    public Dictionary<string, string> Set { get; } = new(StringComparer.Ordinal);
    public List<string> Deleted { get; } = new();

    /// <summary>The state after this entry, starting from <paramref name="state"/> (an open entry replaces it).</summary>
    public Dictionary<string, string> ApplyTo(IReadOnlyDictionary<string, string> state)
    {
        var next = IsOpen || Clear ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(state, StringComparer.Ordinal);
        foreach (var (key, value) in Set) next[key] = value;
        foreach (var key in Deleted) next.Remove(key);
        return next;
    }
}
