using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Timing;

/// <summary>
/// Delayed and repeating calls on game time, keyed by the owner and the method's name. They keep running
/// while the owner is disabled or inactive and end when it is destroyed.
/// </summary>
public sealed class InvokeScheduler
{
    struct Entry
    {
        public Behaviour owner;
        public Action method;
        public float due;
        public float repeat;
        public bool cancelled;
    }

    // Room for a level's worth of pending calls (every rival chosen at a red light), so the first busy moment does not grow it.
    readonly List<Entry> entries = new(32);
    readonly TimeState time;
    readonly Logger log;

    internal InvokeScheduler(TimeState time, Logger log) { this.time = time; this.log = log; }

    internal void Add(Behaviour owner, Action method, float delay, float repeat)
    {
        if (repeat == 0f) repeat = -1f;
        entries.Add(new Entry { owner = owner, method = method, due = time.time + MathF.Max(0f, delay), repeat = repeat });
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].owner == owner && (name == null || NameOf(span[i].method) == name)) span[i].cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.owner == owner && (name == null || NameOf(e.method) == name)) return true;
        return false;
    }

    internal void Tick()
    {
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.owner.destroyed) { Mark(i); continue; }
            if (time.time < e.due) continue;
            if (e.repeat > 0f) { e.due += e.repeat; entries[i] = e; } else Mark(i);
            try { e.method(); }
            catch (Exception ex) { log.Error($"Delayed call {NameOf(e.method)} on '{e.owner.name}' failed", ex); }
        }
        entries.RemoveAll(static e => e.cancelled);
    }

    // Reading Delegate.Method allocates the first time per delegate, so names are looked up only when asked for.
    static string NameOf(Action method) => method.Method.Name;

    void Mark(int i)
    {
        var e = entries[i];
        e.cancelled = true;
        entries[i] = e;
    }
}
