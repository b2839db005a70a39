using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Particles;

/// <summary>A start colour: one colour, or a random blend between two for each particle (confetti, sparks).</summary>
public readonly record struct ColorRange(Color min, Color max)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Pick(GameRandom random) => min == max ? min : Color.Lerp(min, max, random.Value);
}
