using System.Numerics;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>The playground's particle looks: two confetti pops (warm and cool paper, fired together) and a fountain.</summary>
public static class PlaygroundEffects
{
    public static readonly ParticlePreset ConfettiWarm = new("Confetti Warm", ps => Confetti(ps, Color.FromHex("#FF6B6B"), Color.FromHex("#FFD93D")), 4);
    public static readonly ParticlePreset ConfettiCool = new("Confetti Cool", ps => Confetti(ps, Color.FromHex("#4ECDC4"), Color.FromHex("#B983FF")), 4);

    static void Confetti(ParticleSystem ps, Color a, Color b)
    {
        ps.loop = false;
        ps.duration = 0.1f;
        ps.maxParticles = 48;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 40) };
        ps.shape = ParticleShape.Cone(35f, 0.3f);
        ps.startSpeed = new FloatRange(6f, 10f);
        ps.startLifetime = new FloatRange(1.6f, 2.4f);
        ps.startSize = new FloatRange(0.14f, 0.24f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.rotationOverLifetime = new FloatRange(-360f, 360f);
        ps.startColor = new ColorRange(a, b);
        // Shrinking rather than fading keeps the paper opaque, which a software renderer draws far faster.
        ps.sizeOverLifetime = new LinearCurve(1f, 0.2f);
        ps.gravityModifier = 0.45f;
        ps.drag = 1.2f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.meshScale = new Vector3(1f, 0.15f, 0.6f);
        ps.unlit = true;
    }

    /// <summary>A looping spray of water drops falling back around its source.</summary>
    public static void Fountain(ParticleSystem ps)
    {
        ps.loop = true;
        ps.duration = 2f;
        ps.maxParticles = 80;
        ps.emissionRate = 45f;
        ps.shape = ParticleShape.Cone(12f, 0.15f);
        ps.startSpeed = new FloatRange(6f, 7.5f);
        ps.startLifetime = new FloatRange(1.3f, 1.6f);
        ps.startSize = new FloatRange(0.12f, 0.2f);
        ps.startColor = new ColorRange(Color.FromHex("#BDE8FF"), Color.FromHex("#FFFFFF"));
        ps.sizeOverLifetime = new LinearCurve(1f, 0.4f);
        ps.gravityModifier = 1f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        // Cubes this small read as drops and cost an eighth of a sphere's triangles.
        ps.mesh = Primitives.Cube;
    }
}
