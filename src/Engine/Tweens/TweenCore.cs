using System.Numerics;
using FortyRounds.Engine.Core;
using RColor = FortyRounds.Engine.Rendering.Color;

namespace FortyRounds.Engine.Tweens;

/// <summary>
/// One pooled tween. <see cref="version"/> changes whenever the tween ends, so a handle kept from an
/// earlier use of the same object does nothing.
/// </summary>
internal sealed class TweenCore
{
    public int version;
    public bool alive;
    public bool paused;
    public bool started;
    public bool finished;             // reached its end (not cancelled); completion is still to run
    public TweenKind kind;
    public GameObject? owner;
    public Transform? target;
    public int component = -1;          // 0..2 when only one axis of a position moves
    public float duration, delayLeft, elapsed;
    public Ease ease;
    public Func<float, float>? customEase;
    public LoopType loop;
    public int legsTotal = 1;           // -1 runs forever; a ping-pong cycle is two legs
    public int legsDone;
    public bool ignoreTimeScale;

    public Vector4 from, to;
    public Quaternion fromRot, toRot;
    public Vector3 axis;
    public float degrees;
    public Vector3 amount;
    public float vibrato;
    public uint rng;
    // Punch and shake add an offset on top of whatever else moves the object; this is the one applied last.
    public Vector3 appliedOffset;
    public Quaternion appliedRotOffset = Quaternion.Identity;

    public Action? onStart, onComplete, action;
    public Action<float>? onUpdate, onFloat;
    public Action<Vector2>? onVector2;
    public Action<Vector3>? onVector3;
    public Action<RColor>? onColor;

    public bool IsOffsetKind => kind is TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation
        or TweenKind.ShakePosition or TweenKind.ShakeRotation;

    public void Reset()
    {
        alive = paused = started = finished = ignoreTimeScale = false;
        owner = null; target = null;
        component = -1;
        duration = delayLeft = elapsed = 0f;
        ease = Ease.Linear; customEase = null;
        loop = LoopType.None; legsTotal = 1; legsDone = 0;
        from = to = Vector4.Zero;
        fromRot = toRot = Quaternion.Identity;
        axis = amount = appliedOffset = Vector3.Zero;
        appliedRotOffset = Quaternion.Identity;
        degrees = vibrato = 0f; rng = 0;
        onStart = onComplete = action = null;
        onUpdate = onFloat = null; onVector2 = null; onVector3 = null; onColor = null;
    }

    /// <summary>Reads the start values from the target when the delay is over.</summary>
    public void Capture()
    {
        var t = target;
        if (t == null) return;
        switch (kind)
        {
            case TweenKind.Position: from = new Vector4(t.position, 0f); break;
            case TweenKind.LocalPosition: from = new Vector4(t.localPosition, 0f); break;
            case TweenKind.Scale: from = new Vector4(t.localScale, 0f); break;
            case TweenKind.Rotation: case TweenKind.RotateAround: fromRot = t.rotation; break;
            case TweenKind.LocalRotation: case TweenKind.RotateAroundLocal: fromRot = t.localRotation; break;
        }
        if (component >= 0) from = Component(from, component);
    }

    static Vector4 Component(Vector4 v, int c) => new(c == 0 ? v.X : c == 1 ? v.Y : v.Z, 0f, 0f, 0f);

    public float Eased(float t) => customEase != null ? customEase(t) : Easing.Evaluate(ease, t);

    /// <summary>Writes the value for eased progress <paramref name="e"/> and raw progress <paramref name="t"/>.</summary>
    public void Apply(float e, float t)
    {
        var tr = target;
        switch (kind)
        {
            case TweenKind.Position:
                if (component >= 0) tr!.position = WithComponent(tr.position, Lerp(from.X, to.X, e));
                else tr!.position = Lerp3(e);
                break;
            case TweenKind.LocalPosition:
                if (component >= 0) tr!.localPosition = WithComponent(tr.localPosition, Lerp(from.X, to.X, e));
                else tr!.localPosition = Lerp3(e);
                break;
            case TweenKind.Scale: tr!.localScale = Lerp3(e); break;
            case TweenKind.Rotation: tr!.rotation = Turn(fromRot, toRot, e); break;
            case TweenKind.LocalRotation: tr!.localRotation = Turn(fromRot, toRot, e); break;
            case TweenKind.RotateAround:
                tr!.rotation = Quaternion.CreateFromAxisAngle(axis, degrees * e * Deg) * fromRot; break;
            case TweenKind.RotateAroundLocal:
                tr!.localRotation = fromRot * Quaternion.CreateFromAxisAngle(axis, degrees * e * Deg); break;
            case TweenKind.ValueFloat: onFloat?.Invoke(Lerp(from.X, to.X, e)); break;
            case TweenKind.ValueVector2: onVector2?.Invoke(new Vector2(Lerp(from.X, to.X, e), Lerp(from.Y, to.Y, e))); break;
            case TweenKind.ValueVector3: onVector3?.Invoke(Lerp3(e)); break;
            case TweenKind.ValueColor:
                onColor?.Invoke(RColor.Lerp(new RColor(from.X, from.Y, from.Z, from.W), new RColor(to.X, to.Y, to.Z, to.W), e));
                break;
            case TweenKind.PunchPosition: case TweenKind.PunchScale: case TweenKind.PunchRotation:
                SetOffset(amount * Punch(e, vibrato)); break;
            case TweenKind.ShakePosition: case TweenKind.ShakeRotation:
                SetOffset(e >= 1f ? Vector3.Zero : amount * (1f - e) * new Vector3(NextSigned(), NextSigned(), NextSigned())); break;
        }
        onUpdate?.Invoke(kind == TweenKind.Delay ? t : e);
    }

    /// <summary>Takes the punch or shake offset back off the object (end, cancel).</summary>
    public void RemoveOffset()
    {
        if (!IsOffsetKind || target == null || target.IsDestroyed) return;
        SetOffset(Vector3.Zero);
    }

    void SetOffset(Vector3 offset)
    {
        var tr = target!;
        switch (kind)
        {
            case TweenKind.PunchPosition: case TweenKind.ShakePosition:
                tr.localPosition += offset - appliedOffset; appliedOffset = offset; break;
            case TweenKind.PunchScale:
                tr.localScale += offset - appliedOffset; appliedOffset = offset; break;
            default:
                var next = Transform.FromEuler(offset);
                tr.localRotation = tr.localRotation * Quaternion.Inverse(appliedRotOffset) * next;
                appliedRotOffset = next;
                appliedOffset = offset;
                break;
        }
    }

    const float Deg = MathF.PI / 180f;

    // Out to the full amount early, then back and forth with shrinking swings, exactly zero at the end.
    static float Punch(float t, float vibrato)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float peak = 1f - 1f / (4f * vibrato);
        return MathF.Sin(2f * MathF.PI * vibrato * t) * (1f - t) / peak;
    }

    // Xorshift: each shake carries its own seeded state, so it repeats with the game's seed and allocates nothing.
    float NextSigned()
    {
        uint x = rng == 0 ? 0x9E3779B9u : rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    static float Lerp(float a, float b, float e) => a + (b - a) * e;
    Vector3 Lerp3(float e) => new(Lerp(from.X, to.X, e), Lerp(from.Y, to.Y, e), Lerp(from.Z, to.Z, e));

    Vector3 WithComponent(Vector3 v, float value) => component switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    // Turns along the shorter arc; eased progress beyond 0..1 (back, elastic, spring) extrapolates the turn.
    static Quaternion Turn(Quaternion a, Quaternion b, float e)
    {
        var delta = Quaternion.Normalize(Quaternion.Inverse(a) * b);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float w = Math.Clamp(delta.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        if (s < 1e-6f || angle < 1e-6f) return a;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / s;
        return Quaternion.Normalize(a * Quaternion.CreateFromAxisAngle(axis, angle * e));
    }
}
