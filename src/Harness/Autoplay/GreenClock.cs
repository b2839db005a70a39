using FortyRounds.Engine.Rendering;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// How much green light is left, judged the way a player would: the three lamps go out one by one over the
/// green, so the first lamp going out tells the length of this green; before that, the shortest green seen so far
/// (or <see cref="ShortestGreenGuess"/>) is all there is to go on.
/// </summary>
public sealed class GreenClock
{
    /// <summary>The shortest green a player expects before seeing one.</summary>
    public const float ShortestGreenGuess = 2f;

    bool green;
    float greenSince, firstLampOutAt = -1f, shortest = ShortestGreenGuess;

    public void Reset()
    {
        green = false;
        firstLampOutAt = -1f;
        shortest = ShortestGreenGuess;
    }

    /// <summary>Called every frame with the light and whether the first of the lamps has gone out.</summary>
    public void Observe(bool isGreen, bool firstLampOut, float now)
    {
        if (isGreen && !green)
        {
            greenSince = now;
            firstLampOutAt = -1f;
        }
        else if (!isGreen && green) shortest = MathF.Min(shortest, now - greenSince);
        if (isGreen && firstLampOut && firstLampOutAt < 0f) firstLampOutAt = now;
        green = isGreen;
    }

    /// <summary>Seconds of green left, at least; 0 under red.</summary>
    public float Left(float now)
    {
        if (!green) return 0f;
        float length = firstLampOutAt >= 0f ? 3f * (firstLampOutAt - greenSince) : shortest;
        return MathF.Max(0f, length - (now - greenSince));
    }

    /// <summary>True while <paramref name="lamp"/> shows the referee's green colour.</summary>
    public static bool Lit(Engine.UI.Image? lamp, Color greenColour) => lamp != null && lamp.color == greenColour;
}
