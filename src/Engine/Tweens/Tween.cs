using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;
using RColor = FortyRounds.Engine.Rendering.Color;

namespace FortyRounds.Engine.Tweens;

/// <summary>
/// Starts tweens on the running host. Start values are read from the object when the tween starts
/// (after its delay). A tween ends silently when its object is destroyed and waits while the object is
/// inactive. Unless set otherwise, tweens run on game time with <see cref="DefaultEase"/>.
/// </summary>
public static class Tween
{
    /// <summary>The easing of a tween that was given none (punch, shake and delay run linear).</summary>
    public const Ease DefaultEase = Ease.EaseOutExpo;

    public static TweenHandle Move(GameObject obj, Vector3 to, float seconds) => MoveTo(obj, TweenKind.Position, -1, to, seconds);
    public static TweenHandle MoveLocal(GameObject obj, Vector3 to, float seconds) => MoveTo(obj, TweenKind.LocalPosition, -1, to, seconds);
    public static TweenHandle MoveX(GameObject obj, float x, float seconds) => MoveTo(obj, TweenKind.Position, 0, new Vector3(x, 0, 0), seconds);
    public static TweenHandle MoveY(GameObject obj, float y, float seconds) => MoveTo(obj, TweenKind.Position, 1, new Vector3(y, 0, 0), seconds);
    public static TweenHandle MoveZ(GameObject obj, float z, float seconds) => MoveTo(obj, TweenKind.Position, 2, new Vector3(z, 0, 0), seconds);
    public static TweenHandle MoveLocalX(GameObject obj, float x, float seconds) => MoveTo(obj, TweenKind.LocalPosition, 0, new Vector3(x, 0, 0), seconds);
    public static TweenHandle MoveLocalY(GameObject obj, float y, float seconds) => MoveTo(obj, TweenKind.LocalPosition, 1, new Vector3(y, 0, 0), seconds);

    /// <summary>Tweens the local scale.</summary>
    public static TweenHandle Scale(GameObject obj, Vector3 to, float seconds)
    {
        var c = Begin(TweenKind.Scale, obj, seconds, DefaultEase, true);
        if (c == null) return default;
        c.to = new Vector4(to, 0f);
        return new TweenHandle(c);
    }

    /// <summary>Turns to the local orientation given by Euler angles (degrees) along the shorter way.</summary>
    public static TweenHandle RotateLocal(GameObject obj, Vector3 eulerTo, float seconds) => RotateTo(obj, TweenKind.LocalRotation, eulerTo, seconds);

    /// <summary>Spins by <paramref name="degrees"/> about one of the object's own axes.</summary>
    public static TweenHandle RotateAroundLocal(GameObject obj, Vector3 axis, float degrees, float seconds) => Spin(obj, TweenKind.RotateAroundLocal, axis, degrees, seconds);

    public static TweenHandle Value(GameObject? owner, float from, float to, float seconds, Action<float> onUpdate)
    {
        var c = BeginValue(TweenKind.ValueFloat, owner, seconds, onUpdate);
        if (c == null) return default;
        c.from = new Vector4(from, 0, 0, 0); c.to = new Vector4(to, 0, 0, 0);
        c.onFloat = onUpdate;
        return new TweenHandle(c);
    }

    public static TweenHandle Value(GameObject? owner, Vector2 from, Vector2 to, float seconds, Action<Vector2> onUpdate)
    {
        var c = BeginValue(TweenKind.ValueVector2, owner, seconds, onUpdate);
        if (c == null) return default;
        c.from = new Vector4(from, 0, 0); c.to = new Vector4(to, 0, 0);
        c.onVector2 = onUpdate;
        return new TweenHandle(c);
    }

    public static TweenHandle Color(GameObject? owner, RColor from, RColor to, float seconds, Action<RColor> onUpdate)
    {
        var c = BeginValue(TweenKind.ValueColor, owner, seconds, onUpdate);
        if (c == null) return default;
        c.from = from.ToVector4(); c.to = to.ToVector4();
        c.onColor = onUpdate;
        return new TweenHandle(c);
    }

    /// <summary>Pushes the local scale by <paramref name="amount"/> and lets it swing back (a button press).</summary>
    public static TweenHandle PunchScale(GameObject obj, Vector3 amount, float seconds, float vibrato = 2f) => Punch(obj, TweenKind.PunchScale, amount, seconds, vibrato);

    /// <summary>Jitters the local position by up to <paramref name="amount"/> per axis, fading out; seeded from the game's random source.</summary>
    public static TweenHandle Shake(GameObject obj, Vector3 amount, float seconds) => ShakeOf(obj, TweenKind.ShakePosition, amount, seconds);

    /// <summary>Jitters the local rotation by up to <paramref name="eulerAmount"/> degrees per axis, fading out.</summary>
    public static TweenHandle ShakeRotation(GameObject obj, Vector3 eulerAmount, float seconds) => ShakeOf(obj, TweenKind.ShakeRotation, eulerAmount, seconds);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, unless the owner is destroyed or the tween cancelled first.</summary>
    public static TweenHandle Delay(GameObject? owner, float seconds, Action action)
    {
        var c = BeginValue(TweenKind.Delay, owner, seconds, action, Ease.Linear);
        if (c == null) return default;
        c.action = action;
        return new TweenHandle(c);
    }

    /// <summary>Stops every tween of the object where it is; true when there was one.</summary>
    public static bool Cancel(GameObject? obj, bool callComplete = false) => GameHost.Current?.Tweens.Cancel(obj, callComplete) ?? false;

    public static bool IsTweening(GameObject? obj) => GameHost.Current?.Tweens.IsTweening(obj) ?? false;

    // ---------------------------------------------------------------------------------------------

    static TweenHandle MoveTo(GameObject obj, TweenKind kind, int component, Vector3 to, float seconds)
    {
        var c = Begin(kind, obj, seconds, DefaultEase, true);
        if (c == null) return default;
        c.component = component;
        c.to = new Vector4(to, 0f);
        return new TweenHandle(c);
    }

    static TweenHandle RotateTo(GameObject obj, TweenKind kind, Vector3 eulerTo, float seconds)
    {
        var c = Begin(kind, obj, seconds, DefaultEase, true);
        if (c == null) return default;
        c.toRot = Transform.FromEuler(eulerTo);
        return new TweenHandle(c);
    }

    static TweenHandle Spin(GameObject obj, TweenKind kind, Vector3 axis, float degrees, float seconds)
    {
        if (axis.LengthSquared() < 1e-12f || !float.IsFinite(axis.X + axis.Y + axis.Z) || !float.IsFinite(degrees))
        {
            Log.Warn($"Spin of '{obj?.name}' needs a non-zero axis and finite degrees; not started.");
            return default;
        }
        var c = Begin(kind, obj, seconds, DefaultEase, true);
        if (c == null) return default;
        c.axis = Vector3.Normalize(axis);
        c.degrees = degrees;
        return new TweenHandle(c);
    }

    static TweenHandle Punch(GameObject obj, TweenKind kind, Vector3 amount, float seconds, float vibrato)
    {
        var c = Begin(kind, obj, seconds, Ease.Linear, true);
        if (c == null) return default;
        c.amount = amount;
        c.vibrato = float.IsFinite(vibrato) && vibrato >= 0.5f ? vibrato : 2f;
        return new TweenHandle(c);
    }

    static TweenHandle ShakeOf(GameObject obj, TweenKind kind, Vector3 amount, float seconds)
    {
        var c = Begin(kind, obj, seconds, Ease.Linear, true);
        if (c == null) return default;
        c.amount = amount;
        c.rng = (uint)GameRandom.Shared.Range(1, int.MaxValue);
        return new TweenHandle(c);
    }

    static TweenCore? BeginValue(TweenKind kind, GameObject? owner, float seconds, Delegate? callback, Ease ease = DefaultEase)
    {
        if (callback == null) { Log.Warn($"{kind} tween needs a callback; not started."); return null; }
        return Begin(kind, owner, seconds, ease, false);
    }

    static TweenCore? Begin(TweenKind kind, GameObject? owner, float seconds, Ease ease, bool needsObject)
    {
        var host = GameHost.Current;
        if (host == null) { Log.Warn($"{kind} tween started with no running game; ignored."); return null; }
        if (needsObject && owner == null) { Log.Warn($"{kind} tween has no object to move; not started."); return null; }
        if (owner != null && owner.IsDestroyed) { Log.Warn($"{kind} tween on destroyed object '{owner.name}'; not started."); return null; }
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            Log.Warn($"{kind} tween of '{owner?.name}' has duration {seconds}; it ends at once.");
            seconds = 0f;
        }
        return host.Tweens.Rent(kind, owner, seconds, ease);
    }
}
