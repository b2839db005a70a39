/*
 * Builds scenes from kinematic bodies and varies when a dynamic one is present: never, at first
 * and then destroyed, or only after the others have moved. Runner and Shelf make the kinematic
 * bodies, and Walk moves them by writing the transform once before each frame. The results are
 * read through trigger events, raycasts, sleep state and resting heights, which go wrong if a
 * body's place in the physics world lags behind its transform.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

/// <summary>
/// Worlds with nothing dynamic in them, as the race is, take a lighter step than Jitter's own. These check what
/// that step must keep: moved bodies where queries and triggers look for them, sleepers woken when they move,
/// and the full step back the moment something dynamic arrives.
/// </summary>
public sealed class KinematicWorldTests
{
    /// <summary>
    /// A kinematic trigger capsule 1 m high with its centre at the given point, so it reaches 0.5 m
    /// above and below. As a trigger it reports overlaps without pushing anything.
    /// </summary>
    static Rigidbody Runner(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 1f;
        capsule.isTrigger = true;
        return body;
    }

    static Rigidbody Shelf(Vector3 at)
    {
        var go = PhysicsScene.Box("Shelf", at, new Vector3(2f, 0.2f, 2f));
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        return body;
    }

    static void Walk(GameHost host, Transform who, Vector3 to, int frames)
    {
        var from = who.position;
        for (int i = 1; i <= frames; i++)
        {
            // The cast keeps the division from being whole-number division, which would give 0
            // until the last frame. That frame has factor 1 and puts the transform at the target.
            who.position = Vector3.Lerp(from, to, i / (float)frames);
            host.Run(1);
        }
    }

    [Fact]
    public void ARunnerMovedByItsTransformIsWhereRaysAndTriggersLookForIt()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Box("Line", new Vector3(0f, 0.5f, -10f), new Vector3(8f, 1f, 0.2f), trigger: true);
        var runner = Runner("Runner", Vector3.Zero);
        var seen = PhysicsScene.Record(runner.gameObject);

        // 12 m in 240 frames is 5 cm a frame, far less than the 0.2 m line is thick, so the runner
        // cannot skip over it.
        Walk(host, runner.transform, new Vector3(0f, 0f, -12f), 240);
        host.Run(2);

        Assert.Equal(new[] { "Line" }, seen.triggerEnters);
        Assert.Equal(new[] { "Line" }, seen.triggerExits);
        Assert.Equal(-12f, runner.position.Z, 1e-4f);
        var down = new Ray(new Vector3(0f, 5f, -12f), -Vector3.UnitY);
        // The runner's only collider is a trigger, so the ray has to ask for triggers. It meets
        // the capsule's top 4.5 m down, inside the 10 m limit.
        Assert.True(host.Physics.Raycast(down, out var hit, 10f, hitTriggers: true), "no hit where the runner stands now");
        Assert.Same(runner.gameObject, hit.collider!.gameObject);
        // There is no floor in this scene, so a hit here could only come from a stale place.
        Assert.False(host.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out _, 10f, hitTriggers: true), "the runner's old place still answers");
    }

    [Fact]
    public void ARunnerThatFellAsleepBesideADynamicBodyWakesWhenItMovesAfterThatBodyHasGone()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        // The ball is there only to be dynamic; it lies 5 m away and never touches the runner.
        var ball = PhysicsScene.Ball("Ball", new Vector3(5f, 0.25f, 0f));
        PhysicsScene.Box("Line", new Vector3(0f, 0.5f, -3f), new Vector3(4f, 1f, 0.2f), trigger: true);
        var runner = Runner("Runner", new Vector3(0f, 0.6f, 0f));   // clear of the floor
        var seen = PhysicsScene.Record(runner.gameObject);

        host.Seconds(3f);
        Assert.True(runner.IsSleeping(), "the standing runner should have fallen asleep while the world held a dynamic body");
        GameObject.Destroy(ball.gameObject);
        // Gives the destroyed ball time to leave, so the walk starts in a world with nothing
        // dynamic.
        host.Run(2);

        Walk(host, runner.transform, new Vector3(0f, 0.6f, -3f), 60);
        host.Run(2);

        Assert.False(runner.IsSleeping());
        // The walk ends inside the line, so one enter is expected.
        Assert.Equal(new[] { "Line" }, seen.triggerEnters);
        Assert.Equal(-3f, runner.position.Z, 1e-4f);
    }

    [Fact]
    public void ACrateDroppedOntoAShelfMovedWhileNothingWasDynamicLandsWhereTheShelfIsNow()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var shelf = Shelf(Vector3.Zero);
        host.Seconds(0.5f);
        // The shelf ends up covering x from 5 to 7, clear of x = 0 where the second crate is
        // dropped.
        Walk(host, shelf.transform, new Vector3(6f, 0f, 0f), 120);

        var crate = PhysicsScene.Crate("Crate", new Vector3(6f, 2f, 0f), size: 0.5f);
        var fallen = PhysicsScene.Crate("Beside", new Vector3(0f, 2f, 0f), size: 0.5f);
        var events = PhysicsScene.Record(crate.gameObject);
        host.Seconds(2f);

        // 0.1 m of shelf plus half of the 0.5 m crate gives 0.35 m.
        Assert.InRange(crate.position.Y, 0.3f, 0.4f);   // resting on the shelf's top at 0.1 m
        Assert.Contains("Shelf", events.collisionEnters);
        // Nothing is below it, so 2 s of free fall takes it nearly 20 m down; a stale shelf would
        // have caught it near 0.35 m.
        Assert.True(fallen.position.Y < -5f, $"the crate over the shelf's old place should have fallen, it is at {fallen.position}");
        Assert.Equal(new Vector3(6f, 0f, 0f), shelf.transform.position);
    }
}
