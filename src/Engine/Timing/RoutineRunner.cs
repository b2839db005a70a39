using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Timing;

/// <summary>
/// Runs coroutines once per frame after Update. A routine advances immediately when started, then each
/// frame once its current wait is over. Nested enumerators run inline; routines stop when their object is
/// deactivated or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    enum WaitKind { None, GameTime, RealTime, Custom, Routine, Operation }

    sealed class Entry
    {
        public Behaviour owner = null!;
        public readonly Stack<IEnumerator> stack = new();
        public Coroutine handle = null!;
        // Stands in for the handle of a routine started without one; the entry's own, never handed out, so reused.
        public readonly Coroutine unseen = new();
        public WaitKind wait;
        public float until;
        public CustomYieldInstruction? custom;
        public Coroutine? awaited;
        public AsyncOperation? operation;
        public bool stopped;
    }

    readonly List<Entry> running = new();
    readonly Stack<Entry> pool = new();
    readonly TimeState time;
    readonly Logger log;

    internal RoutineRunner(TimeState time, Logger log) { this.time = time; this.log = log; }

    internal Coroutine Start(Behaviour owner, IEnumerator routine) => Begin(owner, routine, handed: true).handle;

    /// <summary>Starts a routine no one will wait for or stop by handle, so starting it makes nothing.</summary>
    internal void Run(Behaviour owner, IEnumerator routine) => Begin(owner, routine, handed: false);

    Entry Begin(Behaviour owner, IEnumerator routine, bool handed)
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.owner = owner;
        owner.routines++;
        if (handed) e.handle = new Coroutine();
        else { e.unseen.finished = false; e.handle = e.unseen; }
        e.stopped = false;
        e.wait = WaitKind.None;
        e.stack.Push(routine);
        running.Add(e);
        Advance(e);
        return e;
    }

    internal void Stop(Coroutine handle)
    {
        foreach (var e in running)
            if (e.handle == handle) Finish(e);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.routines == 0) return;
        foreach (var e in running)
            if (e.owner == owner) Finish(e);
    }

    internal void Tick()
    {
        // Routines started during the tick run their first step at once and are not advanced again this frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var e = running[i];
            if (e.stopped || StillWaiting(e)) continue;
            Advance(e);
        }
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var e = running[i];
            if (e.stopped) { Recycle(e); continue; }
            running[w++] = e;
        }
        running.RemoveRange(w, running.Count - w);
    }

    bool StillWaiting(Entry e) => e.wait switch
    {
        WaitKind.GameTime => time.time < e.until,
        WaitKind.RealTime => time.unscaledTime < e.until,
        WaitKind.Custom => SafeKeepWaiting(e),
        WaitKind.Routine => !e.awaited!.finished,
        WaitKind.Operation => !e.operation!.isDone,
        _ => false,
    };

    bool SafeKeepWaiting(Entry e)
    {
        try { return e.custom!.keepWaiting; }
        catch (Exception ex) { log.Error($"Wait condition of a routine on '{e.owner.name}' failed", ex); Finish(e); return true; }
    }

    void Advance(Entry e)
    {
        e.wait = WaitKind.None;
        while (!e.stopped && e.stack.Count > 0)
        {
            var top = e.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                log.Error($"Routine on '{e.owner.name}' failed", ex);
                Finish(e);
                return;
            }
            if (e.stopped) return;
            if (!more) { e.stack.Pop(); continue; }
            if (SetWait(e, top.Current)) return;
        }
        if (e.stack.Count == 0) Finish(e);
    }

    /// <summary>Interprets a yielded value; false means "keep going in the same frame" (a nested routine was pushed).</summary>
    bool SetWait(Entry e, object? yielded)
    {
        switch (yielded)
        {
            case null: e.wait = WaitKind.None; return true;
            case WaitForSeconds w: e.wait = WaitKind.GameTime; e.until = time.time + w.seconds; return true;
            case WaitForSecondsRealtime r: e.wait = WaitKind.RealTime; e.until = time.unscaledTime + r.seconds; return true;
            case CustomYieldInstruction c: e.custom = c; e.wait = WaitKind.Custom; return !c.keepWaiting ? SetWait(e, null) : true;
            case Coroutine co: e.awaited = co; e.wait = WaitKind.Routine; return true;
            case AsyncOperation op: e.operation = op; e.wait = WaitKind.Operation; return true;
            case IEnumerator nested: e.stack.Push(nested); return false;
            default: e.wait = WaitKind.None; return true;
        }
    }

    void Finish(Entry e)
    {
        if (e.stopped) return;
        e.stopped = true;
        e.owner.routines--;
        e.handle.finished = true;
        e.stack.Clear();
        e.custom = null; e.awaited = null; e.operation = null;
    }

    void Recycle(Entry e)
    {
        e.owner = null!;
        e.handle = null!;
        pool.Push(e);
    }
}
