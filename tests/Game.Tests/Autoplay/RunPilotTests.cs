using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core;
using FortyRounds.Game.Levels;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Run.Characters;
using FortyRounds.Game.Minigames.Run.Hazards;
using FortyRounds.Game.Scenes.Levels;

namespace FortyRounds.Game.Tests.Autoplay;

/// <summary>
/// The pilot steering a runner down each level set's track, built from the real hazards: the runner moves as
/// the stick moves it (forward, and sideways only while going forward), the light cycles, bars spin, boxes slide
/// and balls roll, and every frame the runner's body is checked against each hazard's actual volume.
/// </summary>
public class RunPilotTests
{
    const float Dt = 1f / 60f, Forward = 2f, Strafe = 3f;
    const float Green = 3f, Red = 3f;
    static readonly float Body = RunContestantTemplates.BodyRadius;

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void The_pilot_takes_the_runner_to_the_finish_without_touching_a_hazard(int set)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var level = new GameObject("LevelSet").AddComponent<LevelInfo>();
        var design = RunTrackDesigns.For(set);
        for (int i = 0; i < design.Hazards.Length; i++) RunHazardBuilder.Build(design.Hazards[i], level.transform, Level1RunScene.TrackHalfWidth);
        host.Run(2, Dt);

        var pilot = new RunPilot();
        pilot.Scan(level);
        var p = LevelDesigns.Run[set - 1].PlayerStart;
        float limit = Level1RunScene.TrackHalfWidth - Body, t = 0f;
        var balls = level.GetComponentsInChildren<RollingBallHandler>();
        int sidesteps = 0;
        while (p.Z > Level1RunScene.FinishZ)
        {
            Assert.True(t < 120f, $"set {set}: the runner was still at {p} after two minutes");
            float phase = t % (Green + Red);
            bool green = phase < Green;
            var steer = pilot.Decide(p.X, p.Z, green, green, phase > Green / 3f, t);
            if (steer.Forward)
            {
                var stick = Vector2.Normalize(new Vector2(steer.Side, 1f));
                p.X = Math.Clamp(p.X + stick.X * Strafe * Dt, -limit, limit);
                p.Z -= stick.Y * Forward * Dt;
                if (steer.Side != 0) sidesteps++;
            }
            for (int i = 0; i < balls.Length; i++)
                if (p.Z < balls[i].transform.position.Z + 5f) balls[i].canMove = true;   // as the ball's trigger does
            host.Frame(Dt);
            t += Dt;
            var hit = Touching(level, p);
            Assert.True(hit == null, $"set {set}: the runner at {p} touched {hit} after {t:0.00} s");
        }
        if (design.Hazards.Length == 0) Assert.Equal(0, sidesteps);
    }

    [Fact]
    public void A_bomb_dead_ahead_is_stepped_around_and_a_set_off_bomb_is_not()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var level = new GameObject("LevelSet").AddComponent<LevelInfo>();
        RunHazardBuilder.Build(new RunHazardSpot(RunHazardKind.Bomb, 0f, 5f), level.transform, Level1RunScene.TrackHalfWidth);
        host.Run(2, Dt);
        var pilot = new RunPilot();
        pilot.Scan(level);

        Assert.NotEqual(0, pilot.Decide(0f, 7f, true, true, false, 0f).Side);
        Assert.Equal(RunSteer.Stand, pilot.Decide(0f, 7f, false, false, false, 0.1f));

        // A rival set it off: the shell is gone and its volume is off, so the way ahead is clear.
        var bomb = level.GetComponentInChildren<CollisionHandler>()!;
        bomb.BombObj!.SetActive(false);
        bomb.GetComponent<BoxCollider>()!.enabled = false;
        Assert.Equal(new RunSteer(true, 0), pilot.Decide(0f, 7f, true, true, false, 0.2f));
    }

    [Fact]
    public void The_runner_waits_short_of_a_sliding_box_that_is_coming_its_way()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var level = new GameObject("LevelSet").AddComponent<LevelInfo>();
        RunHazardBuilder.Build(new RunHazardSpot(RunHazardKind.MovingBox, 0f, 8f), level.transform, Level1RunScene.TrackHalfWidth);
        host.Run(2, Dt);
        var pilot = new RunPilot();
        pilot.Scan(level);
        var box = level.GetComponentInChildren<PingPongMover>()!.transform;

        // Watch it slide until it heads for the middle from one side, then ask at the edge of its path.
        float t = 0f, lastX = box.position.X;
        bool seenSwing = false;
        for (int i = 0; i < 60 * 30; i++)
        {
            pilot.Decide(0f, 20f, true, true, false, t);
            host.Frame(Dt);
            t += Dt;
            float x = box.position.X;
            if (MathF.Abs(x) > 3f) seenSwing = true;
            bool coming = MathF.Abs(x) < 1.5f && MathF.Abs(x) < MathF.Abs(lastX);
            lastX = x;
            if (seenSwing && coming) break;
        }
        Assert.True(seenSwing, "the box never swung out");
        float gateZ = 8f + 0.4f + RunPilot.Clearance + 0.1f;
        Assert.False(pilot.Decide(0f, gateZ, true, true, false, t).Forward);
        // Far from its path the runner goes on.
        Assert.True(pilot.Decide(0f, gateZ + 2f, true, true, false, t).Forward);
    }

    /// <summary>The hazard whose volume the runner's body overlaps, or null.</summary>
    static string? Touching(LevelInfo level, Vector3 p)
    {
        foreach (var h in level.GetComponentsInChildren<CollisionHandler>())
        {
            if (h.m_ObsType == CollisionHandler.e_ObsType.Coin) continue;
            var c = h.GetComponent<Collider>();
            if (c == null || !c.enabled || !h.gameObject.activeInHierarchy) continue;
            var at = h.transform.position;
            if (c is SphereCollider s)
            {
                if (Flat(p - at).Length() < s.radius + Body) return h.name;
            }
            else if (c is BoxCollider b)
            {
                // Into the box's own frame, so a turned bar is checked as it lies now.
                var local = Vector3.Transform(p - at, Quaternion.Inverse(h.transform.rotation));
                float dx = MathF.Max(0f, MathF.Abs(local.X) - b.size.X / 2f), dz = MathF.Max(0f, MathF.Abs(local.Z) - b.size.Z / 2f);
                // A box still sunk in the track (its top below the ground) touches nobody.
                if (at.Y + b.size.Y / 2f < 0f) continue;
                if (dx * dx + dz * dz < Body * Body) return h.name;
            }
        }
        return null;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
