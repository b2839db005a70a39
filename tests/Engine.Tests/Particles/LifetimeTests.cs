/*
 * Follows particles from birth to death and checks how they are drawn, how they move and what the
 * system does once it is empty. Emitters.Build makes each system, reduced by Emitters.Still to a
 * motionless, silent base, so that the settings a test adds are the main influence. The tests then
 * step the host and compare state at moments worked out from lifetime and frame length.
 * InstanceMatrices gives positions in the world as drawn, while Particles holds them in the
 * system's simulation space.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.Tests.Particles;

public class LifetimeTests
{
    /// <summary>
    /// System.Numerics treats vectors as rows, so the first row is where the X axis lands and its
    /// length is the X scale, whatever the rotation.
    /// </summary>
    static float ScaleOf(in Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();

    static void AssertColor(Color expected, Color actual, string when)
    {
        const float tol = 0.02f;
        Assert.True(MathF.Abs(expected.r - actual.r) < tol && MathF.Abs(expected.g - actual.g) < tol
            && MathF.Abs(expected.b - actual.b) < tol && MathF.Abs(expected.a - actual.a) < tol,
            $"{when}: expected {expected}, got {actual}");
    }

    [Fact]
    public void Colour_and_size_over_lifetime_run_from_birth_to_death_values()
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.startLifetime = 1f;
            p.startSize = 0.4f;
            p.startColor = new Color(1f, 0.5f, 0.2f, 1f);
            // The gradient multiplies startColor: half way it is (0.5, 1, 1, 0.5), which turns (1,
            // 0.5, 0.2, 1) into (0.5, 0.5, 0.2, 0.5).
            p.colorOverLifetime = new ColorGradient(Color.white, new Color(0f, 1f, 1f, 0f));
            p.sizeOverLifetime = new LinearCurve(1f, 0.25f);
            p.meshScale = new Vector3(1f, 1f, 0.1f);
        });
        ps.Emit(1);

        Assert.Equal(1, ps.InstanceCount);
        AssertColor(new Color(1f, 0.5f, 0.2f, 1f), ps.InstanceColors[0], "at birth");
        var m = ps.InstanceMatrices[0];
        Assert.Equal(0.4f, ScaleOf(m), 3);
        // The third row carries the Z scale: 0.4 times the mesh's 0.1.
        Assert.Equal(0.04f, new Vector3(m.M31, m.M32, m.M33).Length(), 3);

        host.Run(50, 0.01f);
        AssertColor(new Color(0.5f, 0.5f, 0.2f, 0.5f), ps.InstanceColors[0], "half way");
        // Half way from 1 to 0.25 is 0.625, so the size is 0.25.
        Assert.Equal(0.4f * 0.625f, ScaleOf(ps.InstanceMatrices[0]), 2);

        host.Run(49, 0.01f);
        AssertColor(new Color(0.01f, 0.5f, 0.2f, 0.01f), ps.InstanceColors[0], "just before death");
        // At 0.99 s the curve gives 0.2575, so the size is 0.103, which rounds to 0.1 at two
        // decimals.
        Assert.Equal(0.1f, ScaleOf(ps.InstanceMatrices[0]), 2);

        host.Run(2, 0.01f);
        Assert.Equal(0, ps.InstanceCount);
        Assert.False(ps.IsVisible);
    }

    [Theory]
    [InlineData(ParticleStopAction.None)]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.Destroy)]
    public void The_stop_action_runs_only_after_the_last_particle_dies(ParticleStopAction action)
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.playOnAwake = true;
            p.duration = 0.1f;
            p.startLifetime = new FloatRange(0.3f, 0.6f);
            p.bursts = new[] { new ParticleBurst(0f, 8) };
            p.stopAction = action;
        });
        // Taken now because the component may belong to a destroyed object by the time of the
        // later checks.
        var go = ps.gameObject;

        host.Run(30);   // 0.5 s: emission over, some particles still alive
        Assert.False(ps.isEmitting);
        // Some lifetime among the eight must exceed 0.5 s; the host's fixed seed makes that the
        // same on each run.
        Assert.True(ps.particleCount > 0, "the longest-lived particles should still be alive");
        Assert.False(go.IsDestroyed);
        Assert.True(go.activeSelf);

        host.Run(12);   // 0.7 s: all dead
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(action == ParticleStopAction.Destroy, go.IsDestroyed);
        // The two checks together also demand that Destroy leaves activeSelf set and that None
        // changes neither.
        Assert.Equal(action == ParticleStopAction.Disable, !go.activeSelf);
    }

    [Fact]
    public void Custom_particles_alone_also_trigger_the_stop_action()
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p => { Emitters.Still(p); p.stopAction = ParticleStopAction.Destroy; });
        host.Run(5);
        Assert.False(ps.gameObject.IsDestroyed, "a system that never ran has nothing to finish");
        // The last numbers are size 0.5 and lifetime 0.2 s, or 12 frames: alive after 6 and gone
        // after 16.
        Assert.True(ps.Emit(new Vector3(1, 2, 3), Vector3.UnitY, 0.5f, 0.2f, Color.yellow));
        host.Run(6);
        Assert.False(ps.gameObject.IsDestroyed);
        host.Run(10);
        Assert.True(ps.gameObject.IsDestroyed);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_game_time_system_but_not_an_unscaled_one()
    {
        using var host = Emitters.Host();
        ParticleSystem Make(bool unscaled) => Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.playOnAwake = true;
            p.loop = true;
            p.emissionRate = 60f;
            p.startLifetime = 10f;
            p.startSpeed = 1f;
            p.useUnscaledTime = unscaled;
        });
        var game = Make(false);
        var menu = Make(true);
        host.Run(30);
        int gameBefore = game.particleCount;
        var firstPos = game.Particles[0].position;

        host.Time.timeScale = 0f;
        host.Run(60);
        Assert.Equal(gameBefore, game.particleCount);
        Assert.Equal(firstPos, game.Particles[0].position);
        // 30 frames before and 60 during the freeze at 60 particles per second make 90; game time
        // adds up to only 60 frames by the end, hence 58 to 62 below.
        Assert.InRange(menu.particleCount, 88, 92);

        host.Time.timeScale = 1f;
        host.Run(30);
        Assert.InRange(game.particleCount, 58, 62);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void Moving_the_emitter_carries_local_particles_and_leaves_world_ones(ParticleSimulationSpace space, float expectedX)
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.simulationSpace = space;
            p.startLifetime = 10f;
        });
        ps.Emit(3);
        host.Run(2);
        // Reading once before the move gives any cached matrices the chance to go stale, which the
        // loop would then expose.
        _ = ps.InstanceMatrices;
        ps.transform.position = new Vector3(10f, 0f, 0f);
        // Read before and after a frame: a moved emitter must be drawn where it is even before particles step.
        for (int frame = 0; frame < 2; frame++)
        {
            var drawn = ps.InstanceMatrices;
            Assert.Equal(3, drawn.Length);
            for (int i = 0; i < drawn.Length; i++) Assert.Equal(expectedX, drawn[i].Translation.X, 3);
            host.Run(1);
        }
    }

    [Fact]
    public void A_world_space_system_emits_from_where_the_emitter_is_and_which_way_it_faces()
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.simulationSpace = ParticleSimulationSpace.World;
            p.shape = ParticleShape.Cone(0f);   // straight up the emitter's +Y
            p.startSpeed = 2f;
            p.startLifetime = 10f;
        }, new Vector3(5f, 1f, 0f));
        // No frame runs between the turn and Emit, so emission must read the transform as it is at
        // the call.
        ps.transform.rotation = Transform.FromEuler(new Vector3(0f, 0f, -90f));   // +Y now points along +X
        ps.Emit(1);
        var p0 = ps.Particles[0];
        Assert.Equal(new Vector3(5f, 1f, 0f), p0.position);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), p0.velocity) < 1e-3f, $"velocity {p0.velocity}");
    }

    [Fact]
    public void Custom_particles_are_placed_at_their_world_position_in_a_local_system()
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p => { Emitters.Still(p); p.simulationSpace = ParticleSimulationSpace.Local; }, new Vector3(3f, 0f, 0f));
        ps.transform.localScale = new Vector3(2f, 2f, 2f);
        ps.transform.rotation = Transform.FromEuler(new Vector3(0f, 90f, 0f));
        Assert.True(ps.Emit(new Vector3(1f, 2f, 3f), new Vector3(0f, 6f, 0f), 0.5f, 1f, Color.red));
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), ps.InstanceMatrices[0].Translation) < 1e-4f);
        // The emitter's scale of 2 must be undone for the velocity as well: 2 + 6 × 0.5 = 5,
        // whereas leaving it in would draw the particle at 8.
        host.Run(30);   // half a second rising at 6 m/s
        Assert.True(Vector3.Distance(new Vector3(1f, 5f, 3f), ps.InstanceMatrices[0].Translation) < 0.05f,
            $"drawn at {ps.InstanceMatrices[0].Translation}");
    }

    [Fact]
    public void Gravity_and_drag_shape_the_flight()
    {
        using var host = Emitters.Host();
        var falling = Emitters.Build(host, p => { Emitters.Still(p); p.gravityModifier = 1f; p.startLifetime = 10f; });
        // A tilted local-space emitter: its particles must still fall down the world's Y, not its own.
        var tilted = Emitters.Build(host, p => { Emitters.Still(p); p.gravityModifier = 1f; p.startLifetime = 10f; });
        // Turned by 90° about Z, the emitter's own down points along world +X, so gravity applied
        // in local space would show up as X movement.
        tilted.transform.rotation = Transform.FromEuler(new Vector3(0f, 0f, 90f));
        var braking = Emitters.Build(host, p => { Emitters.Still(p); p.drag = 2f; p.startLifetime = 10f; });
        falling.Emit(Vector3.Zero, Vector3.Zero);
        tilted.Emit(Vector3.Zero, Vector3.Zero);
        braking.Emit(Vector3.Zero, new Vector3(10f, 0f, 0f));
        host.Run(60);
        Assert.InRange(falling.Particles[0].position.Y, -5.2f, -4.7f);       // about g t² / 2
        // Read from the drawn matrix because Particles would give the position in the tilted local
        // frame.
        var tiltedAt = tilted.InstanceMatrices[0].Translation;
        Assert.True(MathF.Abs(tiltedAt.X) < 1e-3f && tiltedAt.Y < -4.7f, $"tilted emitter's particle drawn at {tiltedAt}");
        Assert.InRange(braking.Particles[0].velocity.X, 1.2f, 1.5f);         // 10 e^-2
        Assert.InRange(braking.Particles[0].position.X, 4.2f, 4.5f);         // 10 (1 - e^-2) / 2
    }

    [Fact]
    public void Pause_freezes_play_resumes_and_stop_lets_particles_play_out()
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.playOnAwake = true;
            p.loop = true;
            p.emissionRate = 30f;
            p.startLifetime = 1f;
        });
        host.Run(30);
        int n = ps.particleCount;
        ps.Pause();
        // Two seconds are twice the lifetime, so particles that went on ageing would be gone.
        host.Run(120);
        Assert.True(ps.isPaused);
        Assert.False(ps.isPlaying);
        Assert.Equal(n, ps.particleCount);
        Assert.True(ps.IsVisible, "a paused effect stays on screen");

        ps.Play();
        host.Run(60);
        Assert.InRange(ps.particleCount, 28, 32);

        ps.Stop();
        // Stop ends emission only; the system counts as playing until the last particle dies.
        Assert.True(ps.isPlaying);
        host.Run(30);
        Assert.True(ps.particleCount > 0 && ps.particleCount < 20, $"{ps.particleCount} left half a second after stopping");
        // This makes 61 frames since Stop, one more than the 1 s lifetime, so the youngest
        // particle is dead despite rounding.
        host.Run(31);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);

        ps.Play();
        host.Run(30);
        ps.Stop(clearParticles: true);
        Assert.Equal(0, ps.particleCount);
        // Frames run on to show that emission has ended too, not just that the pool was emptied.
        host.Run(10);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Re_enabling_a_play_on_awake_system_starts_it_afresh()
    {
        using var host = Emitters.Host();
        var ps = Emitters.Build(host, p =>
        {
            Emitters.Still(p);
            p.playOnAwake = true;
            p.duration = 1f;
            p.startLifetime = 5f;
            p.bursts = new[] { new ParticleBurst(0f, 4) };
        });
        host.Run(90);
        Assert.False(ps.isEmitting);
        ps.gameObject.SetActive(false);
        host.Run(1);
        Assert.False(ps.IsVisible);
        ps.gameObject.SetActive(true);
        host.Run(1);
        Assert.True(ps.isEmitting);
        // The first four had 5 s to live, so 4 and not 8 shows that re-enabling clears them and
        // fires the burst again.
        Assert.Equal(4, ps.particleCount);
    }
}
