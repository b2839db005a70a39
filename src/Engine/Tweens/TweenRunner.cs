using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tweens;

/// <summary>
/// Advances every running tween once per frame, on game or real time. Tweens are pooled: an ended tween
/// leaves the running list at the end of the next tick and its object is reused by a later start.
/// </summary>
public sealed class TweenRunner
{
    const int Prewarm = 64;
    readonly List<TweenCore> running = new(256);
    readonly Stack<TweenCore> free = new(256);

    public TweenRunner()
    {
        for (int i = 0; i < Prewarm; i++) free.Push(new TweenCore());
    }

    /// <summary>Tweens started and not yet ended (paused ones and those of inactive objects included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].alive) n++;
            return n;
        }
    }

    internal TweenCore Rent(TweenKind kind, GameObject? owner, float seconds, Ease ease)
    {
        var c = free.Count > 0 ? free.Pop() : new TweenCore();
        c.alive = true;
        c.kind = kind;
        c.owner = owner;
        c.target = owner?.transform;
        c.duration = seconds;
        c.ease = ease;
        running.Add(c);
        return c;
    }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started by callbacks during this tick are appended and wait for the next one.
        int n = running.Count;
        int w = 0;
        for (int r = 0; r < n; r++)
        {
            var c = running[r];
            if (c.alive) Step(c, c.ignoreTimeScale ? unscaledDeltaTime : deltaTime);
            if (c.alive) { running[w++] = c; continue; }
            // Back to the pool before its completion runs, so a completion that starts the next tween reuses it.
            bool finished = c.finished;
            var action = c.action;
            var onComplete = c.onComplete;
            var owner = c.owner;
            var kind = c.kind;
            c.Reset();
            free.Push(c);
            if (finished) Complete(action, onComplete, owner, kind);
        }
        for (int k = n; k < running.Count; k++) running[w++] = running[k];
        running.RemoveRange(w, running.Count - w);
    }

    static void Step(TweenCore c, float dt)
    {
        var owner = c.owner;
        if (owner != null)
        {
            if (owner.IsDestroyed) { Kill(c); return; }
            if (!owner.activeInHierarchy) return;   // kept, resumes when the object is active again
        }
        if (c.paused) return;
        if (c.delayLeft > 0f)
        {
            c.delayLeft -= dt;
            if (c.delayLeft > 0f) return;
            dt = -c.delayLeft;
            c.delayLeft = 0f;
        }
        try
        {
            if (!c.started)
            {
                c.started = true;
                c.Capture();
                c.onStart?.Invoke();
                if (!c.alive) return;
            }
            c.elapsed += dt;
            if (!(c.duration > 0f)) { Finish(c); return; }
            float p = c.elapsed / c.duration;
            if (p < 1f) { ApplyLeg(c, p); return; }
            int legs = (int)MathF.Min(p, 1e6f);
            if (c.legsTotal > 0 && c.legsDone + legs >= c.legsTotal) { Finish(c); return; }
            c.legsDone += legs;
            c.elapsed -= legs * c.duration;
            ApplyLeg(c, MathF.Min(c.elapsed / c.duration, 1f));
        }
        catch (Exception e)
        {
            // A callback that throws would throw every frame: stop this tween and say so once.
            Report(c.owner, c.kind, e);
            c.RemoveOffset();
            Kill(c);
        }
    }

    static void ApplyLeg(TweenCore c, float p)
    {
        bool forward = c.loop != LoopType.PingPong || (c.legsDone & 1) == 0;
        float t = forward ? p : 1f - p;
        c.Apply(c.Eased(t), t);
    }

    static void Finish(TweenCore c)
    {
        float t = c.loop == LoopType.PingPong && c.legsTotal > 0 ? 0f : 1f;
        c.legsDone = c.legsTotal;
        c.Apply(t >= 1f ? 1f : 0f, t);
        c.RemoveOffset();
        Kill(c);
        c.finished = true;   // the tick runs its completion once the tween is back in the pool
    }

    static void Complete(Action? action, Action? onComplete, GameObject? owner, TweenKind kind)
    {
        try { action?.Invoke(); }
        catch (Exception e) { Report(owner, kind, e); }
        try { onComplete?.Invoke(); }
        catch (Exception e) { Report(owner, kind, e); }
    }

    static void Kill(TweenCore c)
    {
        c.alive = false;
        c.version++;
    }

    /// <summary>Ends one tween now, optionally calling its completion.</summary>
    internal static void Stop(TweenCore c, bool callComplete)
    {
        if (!c.alive) return;
        c.RemoveOffset();
        Kill(c);
        if (callComplete) Complete(c.action, c.onComplete, c.owner, c.kind);
    }

    static void Report(GameObject? owner, TweenKind kind, Exception e)
    {
        string what = $"Tween {kind} on '{owner?.name ?? "(no object)"}'";
        var host = GameHost.Current;
        if (host != null) host.ReportException(what, e);
        else Log.Error($"{what} failed", e);
    }

    /// <summary>Stops every tween of <paramref name="obj"/>; true when there was one.</summary>
    public bool Cancel(GameObject? obj, bool callComplete = false)
    {
        if (obj == null) return false;
        bool any = false;
        int n = running.Count;   // completions may start new tweens on the same object; those stay
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (!c.alive || c.owner != obj) continue;
            any = true;
            Stop(c, callComplete);
        }
        return any;
    }

    public bool IsTweening(GameObject? obj)
    {
        if (obj == null) return false;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.alive && c.owner == obj) return true;
        }
        return false;
    }
}
