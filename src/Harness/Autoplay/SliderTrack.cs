using FortyRounds.Engine.Core;

namespace FortyRounds.Harness.Autoplay;

/// <summary>A box sliding across the track, as watched from frame to frame: where it is, how fast it goes, how far out it swings.</summary>
sealed class SliderTrack
{
    public readonly Transform Box;
    public readonly float HalfDepth, HalfWidth;
    float lastX, lastAt = float.NaN;

    public SliderTrack(Transform box, float halfWidth, float halfDepth)
    {
        Box = box;
        HalfWidth = halfWidth;
        HalfDepth = halfDepth;
    }

    public float Velocity { get; private set; }
    public float TopSpeed { get; private set; }
    /// <summary>The farthest from the middle it has been seen.</summary>
    public float Reach { get; private set; }

    public void Observe(float now)
    {
        float x = Box.position.X;
        if (!float.IsNaN(lastAt) && now > lastAt)
        {
            Velocity = (x - lastX) / (now - lastAt);
            TopSpeed = MathF.Max(TopSpeed, MathF.Abs(Velocity));
        }
        Reach = MathF.Max(Reach, MathF.Abs(x));
        lastX = x;
        lastAt = now;
    }

    /// <summary>
    /// True when a runner at <paramref name="runnerX"/> that stays in the box's path for <paramref name="seconds"/>
    /// cannot be touched: the box is too far to get there at its top speed, or it is sliding away and cannot swing
    /// back in time.
    /// </summary>
    public bool ClearFor(float runnerX, float seconds, float clearance)
    {
        float x = Box.position.X, dx = x - runnerX, need = HalfWidth + clearance;
        float top = MathF.Max(TopSpeed, 0.5f) * 1.15f;
        if (MathF.Abs(dx) - top * seconds > need) return true;
        if (MathF.Abs(Velocity) < 0.05f || MathF.Sign(Velocity) != MathF.Sign(dx) || MathF.Abs(dx) <= need) return false;
        float s = MathF.Sign(Velocity);
        float back = (Reach - s * x) + (Reach - s * runnerX) - need;
        return back > top * seconds;
    }
}
