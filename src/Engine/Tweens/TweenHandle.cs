using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tweens;

/// <summary>
/// A running tween. Settings return the handle so they can be chained. Once the tween has ended (finished,
/// cancelled, or its object destroyed) the handle is stale and every call on it does nothing.
/// </summary>
public readonly struct TweenHandle
{
    readonly TweenCore? core;
    readonly int version;

    internal TweenHandle(TweenCore core) { this.core = core; version = core.version; }

    TweenCore? Live => core != null && core.version == version && core.alive ? core : null;

    /// <summary>True until the tween finishes or is stopped; a paused tween is still active.</summary>
    public bool IsActive => Live != null;
    public bool IsPaused => Live?.paused ?? false;

    public TweenHandle SetEase(Ease ease)
    {
        var c = Live;
        if (c != null) { c.ease = ease; c.customEase = null; }
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start values are read when the wait is over.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        var c = Live;
        if (c == null) return this;
        if (c.started) { Log.Warn("Tween delay set after the tween started; ignored."); return this; }
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) { Log.Warn($"Tween delay {seconds} is not a finite time; using 0."); seconds = 0f; }
        c.delayLeft = seconds;
        return this;
    }

    /// <summary>
    /// Repeats: <see cref="LoopType.Loop"/> starts over, <see cref="LoopType.PingPong"/> runs back to the start.
    /// <paramref name="count"/> is the number of cycles (a ping-pong cycle goes there and back); negative runs forever.
    /// </summary>
    public TweenHandle SetLoop(LoopType type, int count = -1)
    {
        var c = Live;
        if (c == null) return this;
        c.loop = type;
        if (type == LoopType.None) { c.legsTotal = 1; return this; }
        if (count == 0) count = 1;
        int legsPerCycle = type == LoopType.PingPong ? 2 : 1;
        c.legsTotal = count < 0 ? -1 : count * legsPerCycle;
        return this;
    }

    /// <summary>Runs on real time: keeps going while the game is paused by a time scale of 0.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        var c = Live;
        if (c != null) c.ignoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (never for one that loops forever unless cancelled with completion).</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        var c = Live;
        if (c != null) c.onComplete = callback;
        return this;
    }

    /// <summary>Called once when the delay is over and the tween starts moving.</summary>
    public TweenHandle OnStart(Action? callback)
    {
        var c = Live;
        if (c != null) c.onStart = callback;
        return this;
    }

    /// <summary>Called every frame the tween moves, with its eased progress (raw progress for a delay).</summary>
    public TweenHandle SetOnUpdate(Action<float>? callback)
    {
        var c = Live;
        if (c != null) c.onUpdate = callback;
        return this;
    }

    public TweenHandle Pause()
    {
        var c = Live;
        if (c != null) c.paused = true;
        return this;
    }

    public TweenHandle Resume()
    {
        var c = Live;
        if (c != null) c.paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is; a punch or shake takes its offset back off first.</summary>
    public void Cancel(bool callComplete = false)
    {
        var c = Live;
        if (c != null) TweenRunner.Stop(c, callComplete);
    }
}
