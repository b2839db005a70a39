/*
 * Moves NavAgents through a running GameHost and checks how they accelerate, arrive, keep apart,
 * respect bounds and refuse bad input. A test creates the host, places agents with Agent(), gives
 * them destinations, steps frames with Run, Frame or RunUntil, and then reads positions and
 * velocities. Agents in one host push each other with no call from the test, so where they are
 * placed is part of the setup. The heading test needs no host, as it calls a static method.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Navigation;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The default radius of 0.4 means two such agents should settle about 0.8 apart, centre to
    /// centre; the distances checked below follow from the radii.
    /// </summary>
    static NavAgent Agent(string name, Vector3 at, float speed = 3.5f, float stop = 0f, float radius = 0.4f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var a = go.AddComponent<NavAgent>();
        a.speed = speed;
        a.stoppingDistance = stop;
        a.radius = radius;
        return a;
    }

    [Theory]
    [InlineData(3.5f, 8f, 0f, 10f, true)]
    [InlineData(3.5f, 8f, 1.5f, 10f, true)]
    [InlineData(12f, 4f, 0.5f, 30f, true)]
    [InlineData(20f, 100f, 0.1f, 3f, true)]
    [InlineData(1f, 0f, 0f, 4f, true)]        // no acceleration limit: full speed at once
    [InlineData(8f, 8f, 2f, 12f, false)]      // no braking: stops dead at the stopping point
    [InlineData(5f, 8f, 3f, 2f, true)]        // already inside the stopping distance
    public void Agent_stops_within_its_stopping_distance_without_overshooting(float speed, float accel, float stop, float distance, bool braking)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Agent("runner", new Vector3(0, 0.5f, 0), speed, stop);
        a.acceleration = accel;
        a.autoBraking = braking;
        // (0.6, -0.8) has length 1, so the goal is exactly the given distance away on the ground.
        // Its height of 7 differs from the agent's 0.5 to show that height does not count toward
        // the distance.
        var goal = new Vector3(distance * 0.6f, 7f, -distance * 0.8f);
        a.SetDestination(goal);
        float closest = float.MaxValue;
        bool arrived = host.RunUntil(() =>
        {
            // Sampled while the agent runs, so passing too close and coming back is still caught:
            // with a stopping distance of 1.5 it may not get nearer than 1.48.
            closest = MathF.Min(closest, a.remainingDistance);
            return a.hasArrived && a.velocity == Vector3.Zero;
        }, distance / speed + 10f);
        Assert.True(arrived, $"not arrived, {a.remainingDistance} left");
        // Min covers the agent that starts inside its stopping distance: with stop 3 and distance
        // 2 it stays at 2, so the lower bound is 1.98 and not 2.98.
        Assert.InRange(a.remainingDistance, Math.Min(stop, distance) - 0.02f, stop + NavAgent.ArrivalTolerance);
        Assert.True(closest >= Math.Min(stop, distance) - 0.02f, $"overshot to {closest}");
        Assert.Equal(0.5f, a.transform.position.Y);   // height is kept, the goal's is ignored
        // Half a second more must not make the arrived agent drift.
        host.Run(30);
        Assert.InRange(a.remainingDistance, Math.Min(stop, distance) - 0.02f, stop + NavAgent.ArrivalTolerance);
    }

    [Fact]
    public void Agent_speeds_up_with_its_acceleration_and_faces_where_it_goes()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Agent("runner", Vector3.Zero, speed: 4f);
        a.acceleration = 2f;
        // A high turn rate, so that the facing has settled by the first check.
        a.angularSpeed = 3600f;
        a.SetDestination(new Vector3(100, 0, 0));
        host.Run(30);   // half a second: speed 1
        Assert.Equal(1f, a.velocity.Length(), 1);
        Assert.True(Vector3.Dot(a.transform.forward, Vector3.UnitX) > 0.99f, $"facing {a.transform.forward}");
        // 150 frames in all would give 2.5 s × 2 = 5 without a limit, so 4 shows the cap. The goal
        // at 100 is far enough away that braking has not begun.
        host.Run(120);
        Assert.Equal(4f, a.velocity.Length(), 3);
    }

    [Fact]
    public void Stopped_agent_holds_still_and_goes_on_when_released()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Agent("runner", Vector3.Zero);
        a.SetDestination(new Vector3(0, 0, -20));
        host.Run(30);
        a.isStopped = true;
        // One frame lets the stop take effect before the position is recorded.
        host.Run(1);
        var held = a.transform.position;
        host.Run(60);
        Assert.Equal(held, a.transform.position);
        Assert.Equal(Vector3.Zero, a.velocity);
        // The path outlives the stop, so clearing isStopped is enough to go on without a new
        // destination.
        Assert.True(a.hasPath);
        a.isStopped = false;
        Assert.True(host.RunUntil(() => a.hasArrived, 15f));
    }

    [Fact]
    public void Two_agents_for_the_same_spot_keep_apart()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Agent("a", new Vector3(-3, 0, 0));
        // The 0.1 offset in Z keeps the two from meeting exactly head-on.
        var b = Agent("b", new Vector3(3, 0, 0.1f));
        a.SetDestination(Vector3.Zero);
        b.SetDestination(Vector3.Zero);
        float closest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            host.Frame(1f / 60f);
            closest = MathF.Min(closest, Vector3.Distance(a.transform.position, b.transform.position));
        }
        // Two radii of 0.4 make 0.8. A closer approach down to 0.7 is allowed on the way, but by
        // the end they must be at least 0.78 apart.
        Assert.True(closest > 0.7f, $"agents came within {closest}");
        Assert.True(Vector3.Distance(a.transform.position, b.transform.position) >= 0.78f);
    }

    [Fact]
    public void Crowd_spawned_on_top_of_each_other_spreads_out()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var agents = new List<NavAgent>();
        var rng = new GameRandom(3);
        for (int i = 0; i < 60; i++)
        {
            // The first two start on the very same point, where no direction leads from one to the
            // other, so the push has to choose one itself.
            var at = i < 2 ? Vector3.Zero : new Vector3(rng.Range(-2f, 2f), 0, rng.Range(-2f, 2f));
            agents.Add(Agent("rival" + i, at, radius: 0.3f));
        }
        host.Run(240);
        float worst = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                worst = MathF.Min(worst, Vector3.Distance(agents[i].transform.position, agents[j].transform.position));
        // Two radii of 0.3 make 0.6, and the limit allows a tenth less for a crowd still settling.
        Assert.True(worst > 0.54f, $"closest pair {worst} apart, want about 0.6");
    }

    [Fact]
    public void Destroyed_or_disabled_agents_stop_pushing()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var d = Agent("d", new Vector3(0, 0, 0.3f));
        // The destroyed d, the disabled c and the non-avoiding b all lie 0.3 from where a will
        // stand, well within 0.8. If any of them pushed, a would leave the origin.
        GameObject.Destroy(d.gameObject);
        var c = Agent("c", new Vector3(-0.3f, 0, 0));
        c.enabled = false;
        host.Run(1);
        var a = Agent("a", Vector3.Zero);
        var b = Agent("b", new Vector3(0.3f, 0, 0));
        b.avoidOthers = false;   // neither pushes nor is pushed
        host.Run(30);
        Assert.Equal(Vector3.Zero, a.transform.position);
        Assert.Equal(new Vector3(0.3f, 0, 0), b.transform.position);
        c.enabled = true;
        host.Run(30);
        Assert.True(Vector3.Distance(a.transform.position, c.transform.position) > 0.75f, "re-enabled agent pushes again");
    }

    [Fact]
    public void Bounds_keep_agent_and_its_destination_on_the_track()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Agent("runner", Vector3.Zero, speed: 6f, radius: 0.5f);
        a.bounds = new NavBounds(-4, -50, 4, 2);
        a.SetDestination(new Vector3(30, 0, -10));
        // Bounds are narrowed by the radius: the X limit 4 less 0.5 gives 3.5, while Z -10 already
        // lies between -50 and 2 and stays.
        Assert.Equal(new Vector3(3.5f, 0, -10), a.destination);
        Assert.True(host.RunUntil(() => a.hasArrived, 10f));
        // Placed on the arrived agent at the very edge, so separating them could push one over the
        // limit if the bounds were not applied to pushes too.
        var b = Agent("pushed", new Vector3(3.5f, 0, -10), radius: 0.5f);
        b.bounds = a.bounds;
        host.Run(60);
        Assert.InRange(a.transform.position.X, -3.5f, 3.5f);
        Assert.InRange(b.transform.position.X, -3.5f, 3.5f);
        Assert.True(Vector3.Distance(a.transform.position, b.transform.position) > 0.9f);
    }

    [Fact]
    public void Warp_moves_at_once_and_forgets_the_destination_and_bad_points_are_refused()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var warnings = 0;
        host.Log.Written += (level, _) => { if (level == LogLevel.Warning) warnings++; };
        var a = Agent("runner", Vector3.Zero);
        a.SetDestination(new Vector3(0, 0, -10));
        host.Run(30);
        a.Warp(new Vector3(5, 1, 5));
        Assert.Equal(new Vector3(5, 1, 5), a.transform.position);
        Assert.False(a.hasPath);
        Assert.Equal(Vector3.Zero, a.velocity);
        // Any velocity or destination left over from before the warp would show as movement here.
        host.Run(30);
        Assert.Equal(new Vector3(5, 1, 5), a.transform.position);

        Assert.False(a.SetDestination(new Vector3(float.NaN, 0, 0)));
        // A refused warp leaves the agent where it was, as the position check further down shows.
        a.Warp(new Vector3(float.PositiveInfinity, 0, 0));
        a.speed = -3f;
        a.SetDestination(Vector3.Zero);
        host.Run(30);
        Assert.Equal(new Vector3(5, 1, 5), a.transform.position);
        // One warning for each bad value; the negative speed is not reported again in each of the
        // 30 frames.
        Assert.Equal(3, warnings);
    }

    /// <summary>
    /// The directions need not have unit length, as (0.3, -2) and (5, 5) show. Forward is -Z, so
    /// (0, 1) is an exact half turn and (-0.001, 1) lies just beside it, where a tiny change in X
    /// flips the side to turn to.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)] [InlineData(0f, 1f)] [InlineData(1f, 0f)] [InlineData(-1f, 0f)]
    [InlineData(0.3f, -2f)] [InlineData(-0.3f, 2f)] [InlineData(5f, 5f)] [InlineData(-0.001f, 1f)]
    public void An_agent_heads_the_way_a_look_rotation_along_its_direction_would(float x, float z)
    {
        var expected = Transform.LookRotation(new Vector3(x, 0f, z), Vector3.UnitY);
        var heading = NavAgent.Heading(x, z);
        // The same turn (a quaternion and its negative are one rotation), and forward really points along (x, z).
        Assert.True(MathF.Abs(Quaternion.Dot(expected, heading)) > 0.99999f, $"{heading} is not {expected}");
        var forward = Vector3.Transform(-Vector3.UnitZ, heading);
        Assert.Equal(Vector3.Normalize(new Vector3(x, 0f, z)).X, forward.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(x, 0f, z)).Z, forward.Z, 4);
    }
}
