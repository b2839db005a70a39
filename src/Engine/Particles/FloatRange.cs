using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Particles;

/// <summary>A value picked at random between two bounds for each particle; a single number means always that number.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(GameRandom random) => min == max ? min : random.Range(min, max);
}
