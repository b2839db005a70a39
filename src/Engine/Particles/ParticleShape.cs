using System.Numerics;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Particles;

/// <summary>
/// Where particles are born and which way they start moving, in the emitter's own space. Cone and box emit
/// along the emitter's up (+Y), so an unrotated emitter sprays upward; circle lies on the XZ plane and emits
/// outward from its centre; point and sphere emit in every direction.
/// </summary>
public readonly record struct ParticleShape(ParticleShapeType type, float radius = 0f, float angle = 25f, Vector3 size = default, bool randomDirection = false)
{
    public static ParticleShape Point => new(ParticleShapeType.Point);
    public static ParticleShape Sphere(float radius) => new(ParticleShapeType.Sphere, radius);
    /// <param name="angle">Half-angle of the cone in degrees (0 is a straight jet, 90 a hemisphere).</param>
    /// <param name="radius">Radius of the disc the particles start on.</param>
    public static ParticleShape Cone(float angle, float radius = 0f) => new(ParticleShapeType.Cone, radius, angle);
    public static ParticleShape Box(Vector3 size) => new(ParticleShapeType.Box, size: size);
    public static ParticleShape Circle(float radius) => new(ParticleShapeType.Circle, radius);

    /// <summary>Every particle starts in a random direction whatever the shape (debris from a box).</summary>
    public ParticleShape WithRandomDirection() => this with { randomDirection = true };

    public void Sample(GameRandom random, out Vector3 position, out Vector3 direction)
    {
        float r = MathF.Max(0f, radius);
        switch (type)
        {
            case ParticleShapeType.Sphere:
                direction = random.OnUnitSphere();
                position = direction * (r * MathF.Cbrt(random.Value));
                break;
            case ParticleShapeType.Cone:
            {
                var disc = random.InsideUnitCircle();
                position = new Vector3(disc.X * r, 0f, disc.Y * r);
                // Uniform over the cap of directions within the half-angle around +Y.
                float half = Math.Clamp(angle, 0f, 180f) * (MathF.PI / 180f);
                float cosT = random.Range(MathF.Cos(half), 1f);
                float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
                float phi = random.Range(0f, MathF.Tau);
                direction = new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
                break;
            }
            case ParticleShapeType.Box:
                position = new Vector3(
                    (random.Value - 0.5f) * MathF.Abs(size.X),
                    (random.Value - 0.5f) * MathF.Abs(size.Y),
                    (random.Value - 0.5f) * MathF.Abs(size.Z));
                direction = Vector3.UnitY;
                break;
            case ParticleShapeType.Circle:
            {
                var disc = random.InsideUnitCircle();
                position = new Vector3(disc.X * r, 0f, disc.Y * r);
                float len = disc.Length();
                if (len > 1e-5f) direction = new Vector3(disc.X / len, 0f, disc.Y / len);
                else
                {
                    float phi = random.Range(0f, MathF.Tau);
                    direction = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                }
                break;
            }
            default:
                position = Vector3.Zero;
                direction = random.OnUnitSphere();
                break;
        }
        if (randomDirection) direction = random.OnUnitSphere();
    }
}
