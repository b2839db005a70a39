using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.Particles;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Axis the particle spins about (unit length).</summary>
    public Vector3 axis;
    /// <summary>Current spin in degrees.</summary>
    public float rotation;
    /// <summary>Spin speed in degrees per second.</summary>
    public float angularVelocity;
    public float age;
    public float lifetime;
    /// <summary>Size at birth, before the size-over-lifetime factor.</summary>
    public float startSize;
    /// <summary>Colour at birth, before the colour-over-lifetime tint.</summary>
    public Color startColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
