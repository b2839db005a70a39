/*
 * Follows bodies through trigger volumes and checks that enters and exits are reported once, that
 * triggers block nothing, and that sleeping or static colliders are treated correctly. Recorders
 * are attached before stepping so that the first contact is caught. The tests then run for a fixed
 * time or until a height is passed, and compare whole name lists, which makes a duplicate event
 * fail as surely as a missing one.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>A platform with a 1 m wide, 2 m deep pit across x = 0, and a hole volume filling the pit.</summary>
    static PhysicsEventRecorder BuildHoleCourse()
    {
        // The platforms end at x -0.5 and 0.5 with their tops at y = 0. The floor's top at -2
        // closes the pit, and the hole volume fills the space between exactly.
        PhysicsScene.Box("PlatformLeft", new Vector3(-5.5f, -1f, 0f), new Vector3(10f, 2f, 10f));
        PhysicsScene.Box("PlatformRight", new Vector3(5.5f, -1f, 0f), new Vector3(10f, 2f, 10f));
        PhysicsScene.Floor(top: -2f);
        var hole = PhysicsScene.Box("Hole", new Vector3(0f, -1f, 0f), new Vector3(1f, 2f, 10f), trigger: true);
        return PhysicsScene.Record(hole);
    }

    [Theory]
    [InlineData("dropped", 0f, 3f, 0f)]
    [InlineData("rolled", -3f, 0.25f, 1.5f)]
    public void MarbleFallingIntoTheHoleEntersItExactlyOnce(string how, float x, float y, float speed)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var hole = BuildHoleCourse();
        var marble = PhysicsScene.Ball("Marble", new Vector3(x, y, 0f));
        var marbleEvents = PhysicsScene.Record(marble.gameObject);
        // The rolled marble starts at rest height 2.5 m from the pit's edge and needs this speed
        // to get there; the dropped one has speed 0 and falls straight in.
        marble.velocity = new Vector3(speed, 0f, 0f);
        // Rests on the right platform, away from the hole, so its name in the hole's list would be
        // a false report.
        var bystander = PhysicsScene.Ball("Bystander", new Vector3(4f, 0.25f, 0f));

        Assert.True(host.RunUntil(() => marble.transform.position.Y < -1.5f, 6f), $"{how} marble never reached the hole floor");
        // The marble's centre settles near -1.75, still inside the volume. The extra time gives
        // bounces a chance to cause a second enter or a wrong exit.
        host.Seconds(2f);

        Assert.Equal(new[] { "Marble" }, hole.triggerEnters);
        Assert.Empty(hole.triggerExits);
        Assert.Equal(new[] { "Hole" }, marbleEvents.triggerEnters);
        Assert.InRange(bystander.transform.position.Y, 0.2f, 0.3f);
        Assert.InRange(marble.transform.position.X, -0.5f, 0.5f);
    }

    [Fact]
    public void TriggersDoNotCollideAndStaticCollidersDoNotTriggerThem()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        // The volume overlaps the static floor it is set into; only the ball passing through counts.
        PhysicsScene.Floor(top: -5f);
        // The zone spans y -6 to -2 and the floor slab -6 to -5, so the two static colliders
        // overlap from the start. The ball comes to rest at about -4.75, still inside, hence no
        // exit.
        var zone = PhysicsScene.Record(PhysicsScene.Box("Zone", new Vector3(0f, -4f, 0f), new Vector3(4f, 4f, 4f), trigger: true));
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 2f, 0f));

        host.Seconds(3f);

        Assert.InRange(ball.transform.position.Y, -4.8f, -4.7f);   // fell through the volume onto the floor
        Assert.Equal(new[] { "Ball" }, zone.triggerEnters);
        Assert.Empty(zone.triggerExits);
    }

    [Fact]
    public void BallPassingThroughReportsEnterThenExit()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var gate = PhysicsScene.Record(PhysicsScene.Box("Gate", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true));
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 3f, 0f));

        // There is no floor, so the ball keeps falling. With its 0.25 radius it is clear of the
        // gate once its centre is below -0.75, long before the -3 that ends the run.
        Assert.True(host.RunUntil(() => ball.transform.position.Y < -3f, 3f));

        Assert.Equal(new[] { "Ball" }, gate.triggerEnters);
        Assert.Equal(new[] { "Ball" }, gate.triggerExits);
    }

    [Fact]
    public void SleepingBodiesInsideATriggerStayInside()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        var zone = PhysicsScene.Record(PhysicsScene.Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 6f), trigger: true));
        var balls = new List<Rigidbody>();
        // Spacing of 0.55 exceeds the 0.5 diameter, so the balls do not touch, and the row from x
        // -2.5 to 2.45 fits inside the zone's 3 m half width.
        for (int i = 0; i < 10; i++) balls.Add(PhysicsScene.Ball($"Ball{i}", new Vector3(-2.5f + i * 0.55f, 0.3f, 0f)));

        host.Seconds(5f);

        Assert.All(balls, b => Assert.True(b.IsSleeping(), $"{b.name} still awake"));
        Assert.Equal(10, zone.triggerEnters.Count);
        Assert.Empty(zone.triggerExits);
        // The pairs must outlast sleep: a body that has stopped moving still counts as inside.
        Assert.Equal(10, host.Physics.TriggerPairCount);
    }

    [Fact]
    public void TriggerOnAMovingRigidbodyFindsStaticColliders()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var post = PhysicsScene.Box("Post", new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var sensor = PhysicsScene.Box("Sensor", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        // Adding a body to the box makes the trigger the moving side, and the post, which has
        // none, the static one. Without gravity the sensor travels straight along X.
        var rb = sensor.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var events = PhysicsScene.Record(sensor);
        var postEvents = PhysicsScene.Record(post);
        // At 2 m/s the faces meet when the sensor reaches x = 2, after about 1 s, and part at x =
        // 4, after about 2 s. Four seconds leave ample time to pass x = 6 if nothing stops it.
        rb.velocity = new Vector3(2f, 0f, 0f);

        host.Seconds(4f);

        Assert.Equal(new[] { "Post" }, events.triggerEnters);
        Assert.Equal(new[] { "Post" }, events.triggerExits);
        Assert.Equal(new[] { "Sensor" }, postEvents.triggerEnters);
        Assert.True(rb.transform.position.X > 6f, "a trigger must not be stopped by what it passes");
    }
}
