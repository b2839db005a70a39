using System.Numerics;

namespace FortyRounds.Engine.Navigation;

/// <summary>A rectangle on the ground (X and Z) that agents stay inside, such as the track between its walls.</summary>
public readonly record struct NavBounds(float minX, float minZ, float maxX, float maxZ)
{
    /// <summary>The nearest point whose circle of <paramref name="inset"/> fits inside (the middle when none fits).</summary>
    public Vector2 Clamp(Vector2 xz, float inset)
    {
        return new Vector2(Axis(xz.X, minX, maxX, inset), Axis(xz.Y, minZ, maxZ, inset));
    }

    static float Axis(float v, float lo, float hi, float inset)
    {
        lo += inset; hi -= inset;
        if (lo > hi) return (lo + hi) / 2f;
        return v < lo ? lo : v > hi ? hi : v;
    }
}
