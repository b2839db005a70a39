/*
 * Checks how many particles a system emits and when, by stepping a host for a known number of
 * frames and comparing live counts with totals worked out by hand. Lifetimes of 100 s keep
 * particles from dying in the rate and cycle tests, so there the live count equals the total
 * emitted. Other tests cover the particle limit, allocation in steady running and repeatability
 * from a seed. Systems come from Emitters.Build, which applies the settings before the system
 * wakes.
 */
using FortyRounds.Engine.Particles;

namespace FortyRounds.Engine.Tests.Particles;

public class EmissionTests
{
    [Theory]
    [InlineData(0f, 30)]
    [InlineData(0.25f, 12)]
    [InlineData(0.5f, 1)]      // a burst at the very end of a one-shot cycle still fires
    public void A_burst_emits_its_count_once_and_every_particle_dies_after_its_lifetime(float burstTime, int burstCount)
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.playOnAwake = true;
            p.duration = 0.5f;
            p.startLifetime = 1f;
            p.bursts = new[] { new ParticleBurst(burstTime, burstCount) };
        });

        int peak = 0;
        // 45 frames are 0.75 s, past the latest burst but short of the 1 s lifetime, so the peak
        // is the total emitted and a burst fired twice would show as double.
        for (int i = 0; i < 45; i++) { host.Frame(1f / 60f); peak = Math.Max(peak, ps.particleCount); }
        Assert.True(peak == burstCount, $"peak {peak} particles, burst asked for {burstCount}");

        host.Run(60);   // 1.75 s in: past the burst time plus the 1 s lifetime
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying, "a finished one-shot system should no longer play");
    }

    [Fact]
    public void Bursts_repeat_every_cycle_of_a_looping_system()
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.playOnAwake = true;
            p.loop = true;
            p.duration = 0.5f;
            p.startLifetime = 100f;
            p.bursts = new[] { new ParticleBurst(0f, 3), new ParticleBurst(0.2f, 1) };
        });
        host.Run(130, 1f / 60f);   // 2.17 s: cycles starting at 0, 0.5, 1.0, 1.5, 2.0 (second burst of the last not yet)
        // At 2.17 s the first burst has fired 5 times and the second 4 times, its fifth being due
        // at 2.2 s: 15 + 4 = 19.
        Assert.Equal(5 * 3 + 4 * 1, ps.particleCount);
    }

    [Theory]
    [InlineData(10f, 1f / 60f)]
    [InlineData(50f, 1f / 60f)]
    [InlineData(200f, 1f / 30f)]
    [InlineData(7.5f, 0.1f)]
    public void Emission_rate_gives_rate_times_elapsed_time(float rate, float dt)
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.playOnAwake = true;
            p.loop = true;
            p.maxParticles = 10_000;
            p.emissionRate = rate;
            p.startLifetime = 100f;
        });
        const float seconds = 4f;
        // Rounding guards against a quotient just under a whole number, which the cast alone would
        // cut to one frame less.
        host.Run((int)MathF.Round(seconds / dt), dt);
        float expected = rate * seconds;
        // At 7.5 per second and 0.1 s frames, 0.75 of a particle is due per frame; the expected 30
        // is reached only if fractions carry over.
        Assert.InRange(ps.particleCount, expected - 1.5f, expected + 1.5f);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 30f)]
    [InlineData(0.1f, 0.95f, 100f)]   // the last frame overshoots the end of the cycle by half a frame
    public void A_one_shot_system_stops_emitting_at_the_end_of_its_duration(float dt, float duration, float rate)
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.playOnAwake = true;
            p.duration = duration;
            p.emissionRate = rate;
            p.startLifetime = 100f;
        });
        host.Run((int)MathF.Ceiling(3f / dt), dt);
        float expected = rate * duration;
        // In the second case ten whole frames would give 100 particles; the expected 95 ± 1
        // requires the last frame to emit only for the half that lies inside the cycle.
        Assert.InRange(ps.particleCount, expected - 1f, expected + 1f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying, "particles still alive keep the system playing");
    }

    [Fact]
    public void The_pool_never_holds_more_than_max_particles()
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            p.playOnAwake = true;
            p.maxParticles = 40;
            p.emissionRate = 500f;
            p.startLifetime = 2f;
            // The opening burst alone asks for 100, more than twice the limit. At 3.3 s the run
            // outlasts the 2 s lifetime, so freed slots are refilled too.
            p.bursts = new[] { new ParticleBurst(0f, 100) };
        });
        for (int i = 0; i < 200; i++)
        {
            host.Frame(1f / 60f);
            ps.Emit(5);
            Assert.True(ps.particleCount <= 40, $"frame {i}: {ps.particleCount} particles in a pool of 40");
            Assert.True(ps.InstanceCount <= 40);
        }
        Assert.Equal(40, ps.particleCount);
        Assert.Equal(40, ps.capacity);
        Assert.False(ps.Emit(System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero), "a full pool refuses a custom particle");
    }

    [Fact]
    public void A_looping_system_at_capacity_allocates_nothing_per_frame()
    {
        using var host = Emitters.Host();
        var world = Emitters.Build(host, p =>
        {
            p.maxParticles = 300;
            p.emissionRate = 1000f;
            p.startLifetime = new FloatRange(0.5f, 1.5f);
            p.gravityModifier = 1f;
            p.drag = 0.5f;
            p.rotationOverLifetime = new FloatRange(-90f, 90f);
            p.simulationSpace = ParticleSimulationSpace.World;
            p.bursts = new[] { new ParticleBurst(0.1f, 50) };
            p.duration = 0.5f;
            p.colorOverLifetime = ColorGradient.FadeOut;
            p.sizeOverLifetime = new LinearCurve(1f, 0f);
        });
        var local = Emitters.Build(host, p =>
        {
            p.maxParticles = 300;
            p.emissionRate = 1000f;
            p.shape = ParticleShape.Sphere(1f);
        });

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Moving the emitter changes where local particles are drawn, so the matrices
                // cannot simply be reused from the previous frame.
                local.transform.position = new System.Numerics.Vector3(MathF.Sin(i * 0.1f), 0f, 0f);
                host.Frame(1f / 60f);
                // What the window host reads each frame.
                _ = world.InstanceMatrices; _ = world.InstanceColors;
                _ = local.InstanceMatrices; _ = local.InstanceColors;
            }
        }

        // Filling 300 slots at 1000 per second takes 0.3 s; these 2 s leave the pool full before
        // measuring.
        Frames(120);
        Assert.Equal(300, local.particleCount);
        long allocated = SteadyFrames.Allocated(warm: () => Frames(10), window: () => Frames(300));
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 300 frames");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call makes a fresh host, and Emitters.Host seeds it with 1, so the random draws for
        // speed and direction start over.
        float[] Run()
        {
            using var host = Emitters.Host();
            var ps = Emitters.Build(host, p =>
            {
                p.emissionRate = 60f;
                p.startSpeed = new FloatRange(1f, 4f);
                p.shape = ParticleShape.Cone(40f, 0.5f);
                p.gravityModifier = 0.5f;
            });
            host.Run(90);
            var result = new float[ps.particleCount * 3];
            for (int i = 0; i < ps.particleCount; i++)
            {
                var q = ps.Particles[i].position;
                result[i * 3] = q.X; result[i * 3 + 1] = q.Y; result[i * 3 + 2] = q.Z;
            }
            return result;
        }
        var first = Run();
        Assert.NotEmpty(first);
        // Compared exactly, value by value and in slot order: identical draws and steps give
        // identical floats. The check above keeps two empty runs from passing.
        Assert.Equal(first, Run());
    }
}
