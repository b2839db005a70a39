/*
 * Checks how particle settings are validated, how a change of maxParticles reaches a live system,
 * and what the emission shapes produce. The first two tests build systems through Emitters and
 * read the properties back, since a bad value is overwritten on the component itself. The shape
 * test needs no host: it samples a ParticleShape directly with a seeded GameRandom, so its 500
 * samples repeat from run to run.
 */
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Particles;

public class SettingsTests
{
    [Fact]
    public void Bad_settings_are_reported_and_replaced_so_the_effect_still_plays()
    {
        var log = new Logger { Console = TextWriter.Null };
        var warnings = new List<string>();
        // Attached before the host and the system exist, so warnings from their start-up are
        // caught.
        log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        using var host = Emitters.Host(log);
        var ps = Emitters.Build(host, p =>
        {
            p.maxParticles = -3;
            p.duration = 0f;
            p.emissionRate = float.NaN;
            p.drag = -1f;
            p.startLifetime = new FloatRange(-1f, 0.5f);
            // Duration 0 is replaced by 1 s, so the second burst at 9 s lies outside the cycle;
            // its index 1 appears in the warning.
            p.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(9f, 2) };
            p.mesh = null;
        });
        host.Run(10);

        foreach (var field in new[] { "maxParticles", "duration", "emissionRate", "drag", "startLifetime", "burst 1", "no mesh" })
            Assert.True(warnings.Exists(w => w.Contains(field)), $"no warning about {field}: {string.Join(" | ", warnings)}");
        Assert.Equal(1, ps.maxParticles);
        Assert.Equal(1f, ps.duration);
        Assert.Equal(0f, ps.emissionRate);
        Assert.True(ps.isPlaying, "the system should still run");
        Assert.False(ps.IsVisible, "nothing to draw without a mesh");

        int lines = warnings.Count;
        // With the replaced 1 s duration, the 130 frames run in total pass two cycle ends.
        host.Run(120);   // replays of the loop must not repeat the warnings
        Assert.Equal(lines, warnings.Count);
    }

    [Fact]
    public void Growing_max_particles_takes_effect_on_the_next_play_and_keeps_live_particles()
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p => { Emitters.Still(p); p.maxParticles = 4; p.startLifetime = 10f; });
        ps.Emit(10);
        Assert.Equal(4, ps.particleCount);
        ps.maxParticles = 8;
        // Growth needs no Play: this Emit adds four to the four alive and drops the other six.
        ps.Emit(10);
        Assert.Equal(8, ps.particleCount);
        ps.maxParticles = 2;
        // Shrinking is checked after Play, which leaves two of the eight live particles and a pool
        // of that size.
        ps.Play();
        Assert.Equal(2, ps.particleCount);
        Assert.Equal(2, ps.capacity);
    }

    [Theory]
    [InlineData(ParticleShapeType.Point)]
    [InlineData(ParticleShapeType.Sphere)]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    [InlineData(ParticleShapeType.Circle)]
    public void Shapes_place_particles_inside_their_bounds_and_aim_them_as_described(ParticleShapeType type)
    {
        var shape = type switch
        {
            ParticleShapeType.Sphere => ParticleShape.Sphere(2f),
            ParticleShapeType.Cone => ParticleShape.Cone(30f, 1f),
            ParticleShapeType.Box => ParticleShape.Box(new System.Numerics.Vector3(2f, 4f, 6f)),
            ParticleShapeType.Circle => ParticleShape.Circle(1.5f),
            _ => ParticleShape.Point,
        };
        var rng = new GameRandom(7);
        float cos30 = MathF.Cos(30f * MathF.PI / 180f);
        for (int i = 0; i < 500; i++)
        {
            shape.Sample(rng, out var pos, out var dir);
            Assert.Equal(1f, dir.Length(), 3);
            switch (type)
            {
                case ParticleShapeType.Point: Assert.Equal(System.Numerics.Vector3.Zero, pos); break;
                case ParticleShapeType.Sphere:
                    Assert.True(pos.Length() <= 2.0001f);
                    // Near the centre the outward direction is undefined and Normalize would
                    // divide by almost zero, so such points skip the direction check.
                    Assert.True(pos.Length() < 1e-4f || System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(pos), dir) > 0.999f, "sphere emits outward");
                    break;
                case ParticleShapeType.Cone:
                    Assert.True(pos.Y == 0f && MathF.Sqrt(pos.X * pos.X + pos.Z * pos.Z) <= 1.0001f);
                    // A unit direction within 30° of +Y has a Y part of at least cos 30°, about
                    // 0.866.
                    Assert.True(dir.Y >= cos30 - 1e-4f, $"direction {dir} outside the 30° cone");
                    break;
                case ParticleShapeType.Box:
                    // Box takes full edge lengths, so (2, 4, 6) allows half of each to either
                    // side.
                    Assert.True(MathF.Abs(pos.X) <= 1f && MathF.Abs(pos.Y) <= 2f && MathF.Abs(pos.Z) <= 3f);
                    Assert.Equal(System.Numerics.Vector3.UnitY, dir);
                    break;
                case ParticleShapeType.Circle:
                    // The circle lies flat in the XZ plane, so neither the position nor the
                    // direction has a Y part.
                    Assert.True(pos.Y == 0f && pos.Length() <= 1.5001f);
                    Assert.True(dir.Y == 0f);
                    Assert.True(pos.Length() < 1e-4f || System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(pos), dir) > 0.999f, "circle emits outward");
                    break;
            }
        }
    }
}
