/*
 * Checks that pooled particle bursts are reused, capped in number, free of allocation once
 * prepared, and tied to the scene that created them. The tests spawn from a preset through
 * ParticleBurstPool, step the host by whole frames, then look at the returned system or at the
 * pool's count for that preset. Frame counts are chosen against burst duration plus particle
 * lifetime, because a burst has finished only once its last particle is gone. The static Coins
 * preset is shared, whereas each test makes its own host.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;

namespace FortyRounds.Engine.Tests.Particles;

public class BurstPoolTests
{
    /// <summary>
    /// With no steady emission the particle count is exactly the burst's 12. A play is over by 0.1
    /// + 0.5 = 0.6 s, or 36 frames at 60 per second, which the frame counts below rely on.
    /// </summary>
    static readonly ParticlePreset Coins = new("CoinBurst", p =>
    {
        p.duration = 0.1f;
        p.emissionRate = 0f;
        p.bursts = new[] { new ParticleBurst(0f, 12) };
        p.startLifetime = 0.5f;
        p.simulationSpace = ParticleSimulationSpace.World;
        p.startColor = Color.yellow;
    }, maxInstances: 3);

    [Fact]
    public void Finished_bursts_are_reused_instead_of_building_new_objects()
    {
        using var host = Emitters.Host();
        for (int i = 0; i < 5; i++)
        {
            var ps = ParticleBurstPool.Spawn(new Vector3(i, 0, 0), Coins)!;
            host.Run(1);
            Assert.Equal(12, ps.particleCount);
            Assert.True(Vector3.Distance(new Vector3(i, 0, 0), ps.Particles[0].position) < 1f, "the burst plays where it was spawned");
            host.Run(45);
            Assert.True(ps.isStopped, "the burst should have finished");
            Assert.False(ps.IsVisible);
        }
        // The limit is 3, so a count of 1 after five spawns shows reuse and not the cap at work.
        Assert.Equal(1, ParticleBurstPool.Instance!.CountOf(Coins));
    }

    [Fact]
    public void Overlapping_bursts_get_their_own_systems_up_to_the_limit_then_the_oldest_restarts()
    {
        using var host = Emitters.Host();
        var first = ParticleBurstPool.Spawn(Vector3.Zero, Coins)!;
        // Three frames' head start makes first the oldest, which is the one the fourth spawn must
        // take.
        host.Run(3);
        var second = ParticleBurstPool.Spawn(Vector3.UnitX, Coins)!;
        var third = ParticleBurstPool.Spawn(Vector3.UnitY, Coins)!;
        host.Run(1);
        Assert.Equal(3, new HashSet<ParticleSystem> { first, second, third }.Count);

        var fourth = ParticleBurstPool.Spawn(Vector3.UnitZ, Coins)!;
        Assert.Same(first, fourth);
        host.Run(1);
        // The particles of the first play are only a few frames old here; a restart that kept them
        // would give 24.
        Assert.Equal(12, fourth.particleCount);
        Assert.Equal(3, ParticleBurstPool.Instance!.CountOf(Coins));
    }

    [Fact]
    public void Spawning_from_a_prewarmed_pool_allocates_nothing()
    {
        using var host = Emitters.Host();
        ParticleBurstPool.Prewarm(Coins, 3);
        host.Run(2);
        // One burst starts every 20 frames and lasts about 36, so two overlap and three prewarmed
        // systems are enough.
        void Burst(int n) { for (int i = 0; i < n; i++) { ParticleBurstPool.Spawn(new Vector3(i, 0, 0), Coins); host.Run(20); } }
        // From the very first burst: each prewarmed system's first play counts too.
        long allocated = SteadyFrames.Allocated(warm: () => { }, window: () => Burst(30));
        Assert.True(allocated == 0, $"{allocated} bytes allocated by 30 pooled bursts");
        Assert.Equal(3, ParticleBurstPool.Instance!.CountOf(Coins));
    }

    [Fact]
    public void A_reserved_burst_kept_switched_off_plays_its_first_time_without_allocating()
    {
        using var host = Emitters.Host();
        ParticleSystem Hidden(bool reserve) => Emitters.Build(host, ps =>
        {
            ps.loop = false;
            ps.duration = 0.2f;
            ps.emissionRate = 0f;
            ps.bursts = new[] { new ParticleBurst(0f, 14) };
            ps.maxParticles = 14;
            ps.startLifetime = 0.2f;
            ps.stopAction = ParticleStopAction.Disable;
            if (reserve) ps.Reserve();
            // Switched off inside the build batch, before the system wakes, so its first play
            // starts only with SetActive(true).
            ps.gameObject.SetActive(false);
        });
        // Plays once before the measurement, so costs paid on the first use by any system fall
        // outside it and what remains is a system's own pool.
        var warm = Hidden(reserve: false);
        var reserved = Hidden(reserve: true);
        var unreserved = Hidden(reserve: false);
        host.Run(2);
        warm.gameObject.SetActive(true);
        host.Run(30);

        long allocated = SteadyFrames.Allocated(warm: () => host.Run(2), window: () =>
        {
            reserved.gameObject.SetActive(true);
            host.Run(1);
        });
        Assert.Equal(14, reserved.particleCount);
        Assert.True(allocated == 0, $"{allocated} bytes allocated by a reserved burst's first play");

        // Without the reservation the same first play takes its pool then: the check above can tell them apart.
        long before = GC.GetAllocatedBytesForCurrentThread();
        unreserved.gameObject.SetActive(true);
        host.Run(1);
        // The counter only grows, even across collections, so the difference is what this thread
        // allocated.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before > 0);
        Assert.Equal(14, unreserved.particleCount);
    }

    [Fact]
    public void A_faulty_preset_is_reported_once_not_on_every_spawn()
    {
        var log = new Util.Logger { Console = TextWriter.Null };
        var warnings = new List<string>();
        log.Written += (level, line) => { if (level == Util.LogLevel.Warning) warnings.Add(line); };
        using var host = Emitters.Host(log);
        var faulty = new ParticlePreset("Faulty", p =>
        {
            p.loop = true;
            p.duration = 0.2f;
            p.startLifetime = 0.1f;
            // The second burst lies at 5 s in a 0.2 s cycle, and its zero-based index gives the
            // text "burst 1" looked for below.
            p.bursts = new[] { new ParticleBurst(0f, 4), new ParticleBurst(5f, 4) };
        }, maxInstances: 1);
        for (int i = 0; i < 4; i++)
        {
            var ps = ParticleBurstPool.Spawn(Vector3.Zero, faulty)!;
            host.Run(30);
            Assert.True(ps.isStopped, "a looping preset is played once so it can be reused");
        }
        Assert.Single(warnings, w => w.Contains("loops"));
        Assert.Single(warnings, w => w.Contains("burst 1"));
    }

    [Fact]
    public void A_scene_change_takes_the_pool_with_it_and_the_next_spawn_makes_a_new_one()
    {
        var scenes = new[]
        {
            new SceneDefinition("A", () => { }),
            new SceneDefinition("B", () => { }),
        };
        using var host = new Hosting.GameHost(new Hosting.GameHostOptions { Seed = 1, Scenes = scenes, Log = new Util.Logger { Console = TextWriter.Null } });
        SceneManager.LoadScene("A");
        host.Run(1);
        // Both scenes build nothing, so the pool exists only because of this spawn.
        ParticleBurstPool.Spawn(Vector3.Zero, Coins);
        var pool = ParticleBurstPool.Instance;
        Assert.NotNull(pool);

        SceneManager.LoadScene("B");
        host.Run(1);
        Assert.True(pool!.IsDestroyed);
        Assert.Null(ParticleBurstPool.Instance);

        var ps = ParticleBurstPool.Spawn(Vector3.Zero, Coins);
        host.Run(1);
        Assert.NotNull(ps);
        Assert.Equal(12, ps!.particleCount);
        Assert.NotSame(pool, ParticleBurstPool.Instance);
    }
}
