/*
 * Holds the shared particle preset for broken blocks: small tumbling cubes that fly out in random
 * directions, fall under gravity and shrink to 0.3 of their size within 0.7 to 1.2 seconds.
 */
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Blocks;

/// <summary>The burst of pieces a broken block leaves, tinted with the block's colour.</summary>
public static class BlockDebris
{
    public static readonly ParticlePreset Preset = new("BlockDebris", p =>
    {
        p.loop = false;
        p.duration = 0.2f;
        p.emissionRate = 0f;
        p.maxParticles = 24;
        // With the emission rate at zero this burst is the sole source of pieces; its 18 must stay
        // within maxParticles.
        p.bursts = new[] { new ParticleBurst(0f, 18) };
        p.startLifetime = new FloatRange(0.7f, 1.2f);
        p.startSpeed = new FloatRange(1.5f, 4f);
        p.startSize = new FloatRange(0.1f, 0.22f);
        p.startRotation = new FloatRange(0f, 360f);
        p.rotationOverLifetime = new FloatRange(-360f, 360f);
        p.sizeOverLifetime = new LinearCurve(1f, 0.3f);
        p.gravityModifier = 1.2f;
        p.shape = ParticleShape.Sphere(0.25f).WithRandomDirection();
        p.simulationSpace = ParticleSimulationSpace.World;
        p.mesh = Primitives.Cube;
    }, maxInstances: 16);
}
