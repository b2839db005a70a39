using System.Numerics;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Util;

/// <summary>
/// The game's one source of randomness. Each host owns one, seeded from <c>--seed</c> or the clock, so a run
/// with a seed repeats itself.
/// </summary>
public sealed class GameRandom
{
    System.Random rng;
    public int Seed { get; private set; }

    public GameRandom(int seed) { Seed = seed; rng = new System.Random(seed); }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public float Value => (float)rng.NextDouble();

    public Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau), r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>The running host's source (a fixed-seed one when no host runs, so pure logic stays repeatable).</summary>
    public static GameRandom Shared => GameHost.Current?.Random ?? fallback;
    static readonly GameRandom fallback = new(12345);
}
