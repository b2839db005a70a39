namespace FortyRounds.Engine.Particles;

/// <summary>A factor that runs in a straight line from <see cref="start"/> at birth to <see cref="end"/> at death.</summary>
public readonly record struct LinearCurve(float start, float end)
{
    public static readonly LinearCurve One = new(1f, 1f);

    public float Evaluate(float t) => start + (end - start) * Math.Clamp(t, 0f, 1f);
}
