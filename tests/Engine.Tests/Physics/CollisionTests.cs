/*
 * Drops, slides and rests simple bodies in a small simulated world and checks the contacts that
 * come out: enter and exit events, normals, bounce, friction, compound shapes, scaled shapes and
 * repeatable results. Each test makes its GameHost first, then builds objects through
 * PhysicsScene, whose helpers are not handed the host, so keep that order. Simulated time passes
 * only when the host is advanced, and afterwards the test reads positions or the lists kept by the
 * recorder from PhysicsScene.Record.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void LandingReportsOneEnterToBothSidesWithNormalAndImpactSpeed()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var floor = PhysicsScene.Floor();
        var floorEvents = PhysicsScene.Record(floor);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 1f, 0f));
        var ballEvents = PhysicsScene.Record(ball.gameObject);

        host.Seconds(2f);

        // Comparing whole lists also fails on a second enter, so a ball that lost contact and
        // landed again would show here.
        Assert.Equal(new[] { "Floor" }, ballEvents.collisionEnters);
        Assert.Equal(new[] { "Ball" }, floorEvents.collisionEnters);
        Assert.Empty(ballEvents.collisionExits);
        // Each side gets the normal pointing towards itself: up for the ball, down for the floor.
        Assert.True(Vector3.Dot(ballEvents.lastEnterNormal, Vector3.UnitY) > 0.99f, $"ball sees normal {ballEvents.lastEnterNormal}");
        Assert.True(Vector3.Dot(floorEvents.lastEnterNormal, -Vector3.UnitY) > 0.99f, $"floor sees normal {floorEvents.lastEnterNormal}");
        // Fell 0.75 m: about 3.8 m/s at impact, upward as the floor sees the ball coming.
        Assert.InRange(ballEvents.lastEnterRelativeVelocity.Y, 3.3f, 4.2f);
        // Relative velocity is the other body's minus one's own: 0 - (-3.8) = 3.8 for the ball,
        // -3.8 - 0 = -3.8 for the floor.
        Assert.InRange(floorEvents.lastEnterRelativeVelocity.Y, -4.2f, -3.3f);
        Assert.InRange(ballEvents.lastEnterPoint.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void LiftingABodyOffReportsAnExit()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var floorEvents = PhysicsScene.Record(PhysicsScene.Floor());
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.25f, 0f));
        host.Seconds(2f);
        Assert.True(ball.IsSleeping());

        ball.position = new Vector3(0f, 3f, 0f);
        // From 3 m the ball falls only about 0.2 m in this time, so it cannot land again and add a
        // second enter.
        host.Seconds(0.2f);

        Assert.Equal(new[] { "Ball" }, floorEvents.collisionExits);
        Assert.Equal(new[] { "Ball" }, floorEvents.collisionEnters);
    }

    [Theory]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(0.8f, 0.5f, 2f)]
    public void BouncinessDecidesHowHighABallComesBack(float bounciness, float minRebound, float maxRebound)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor().GetComponent<BoxCollider>()!.bounciness = bounciness;
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 2.25f, 0f));
        // Both colliders get the same value, so the outcome does not hang on how two different
        // ones are combined.
        ball.GetComponent<SphereCollider>()!.bounciness = bounciness;

        // The height test ends the wait for a ball that never turns upward, as with bounciness 0.
        Assert.True(host.RunUntil(() => ball.velocity.Y > 0f || ball.position.Y < 0.26f, 3f));
        float peak = 0f;
        // Height is taken above the resting centre at 0.25 m. The drop is 2 m, so bounciness 0.8
        // gives about 0.8² × 2 = 1.28 m.
        for (int i = 0; i < 60; i++) { host.Run(1); peak = MathF.Max(peak, ball.position.Y - 0.25f); }

        Assert.InRange(peak, minRebound, maxRebound);
    }

    [Theory]
    [InlineData(0f, 4f, 100f)]
    [InlineData(1f, 0f, 1.5f)]
    public void FrictionDecidesHowFarACrateSlides(float friction, float minDistance, float maxDistance)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor(width: 200f).GetComponent<BoxCollider>()!.friction = friction;
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 0.5f, 0f));
        crate.GetComponent<BoxCollider>()!.friction = friction;
        crate.velocity = new Vector3(4f, 0f, 0f);

        host.Seconds(1.5f);

        // Without friction the crate covers 4 × 1.5 = 6 m; with friction 1 it stops after about 4²
        // / (2 × 9.81) = 0.8 m. The wide floor keeps the sliding one from running off the edge.
        Assert.InRange(crate.position.X, minDistance, maxDistance);
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBody()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        var bar = new GameObject("Dumbbell");
        bar.transform.position = new Vector3(0f, 2f, 0f);
        var rb = bar.AddComponent<Rigidbody>();
        rb.mass = 2f;
        var events = PhysicsScene.Record(bar);
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new GameObject(x < 0 ? "LeftEnd" : "RightEnd", bar.transform);
            end.transform.localPosition = new Vector3(x, 0f, 0f);
            // The ends have no Rigidbody of their own, so their spheres must join the one on the
            // parent.
            end.AddComponent<SphereCollider>().radius = 0.3f;
        }

        host.Seconds(3f);

        var left = GameObject.Find("LeftEnd")!.transform.position;
        var right = GameObject.Find("RightEnd")!.transform.position;
        Assert.InRange(left.Y, 0.27f, 0.33f);
        Assert.InRange(right.Y, 0.27f, 0.33f);
        Assert.Equal(2f, Vector3.Distance(left, right), 0.01f);
        Assert.Equal(1, host.Physics.BodyCount - 1);   // the floor and one dumbbell
        Assert.Contains("Floor", events.collisionEnters);
        // The ray comes down over the right end. The hit names the child's collider, but its
        // rigidbody and transform are the parent's.
        Assert.True(PhysicsQuery.Raycast(new Ray(new Vector3(1f, 5f, 0f), -Vector3.UnitY), out var hit));
        Assert.Equal("RightEnd", hit.collider.name);
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(bar.transform, hit.transform);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void ColliderSizeFollowsTheObjectScale(float scale, float restHeight)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 3f, 0f), radius: 0.5f);
        // Scaled after the collider was made: radius 0.5 at scale 2 must rest with its centre at 1
        // m.
        ball.transform.localScale = new Vector3(scale);

        host.Seconds(2f);

        Assert.InRange(ball.position.Y, restHeight - 0.03f, restHeight + 0.03f);
    }

    [Fact]
    public void CapsuleStandsOnItsEndAndGrowsWhenItsHeightChanges()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        var go = new GameObject("Capsule");
        go.transform.position = new Vector3(0f, 1.5f, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 2f;
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        host.Seconds(2f);
        // Height counts the round ends, so the centre rests at half of it: 1 m here, 1.5 m after
        // the change.
        Assert.InRange(rb.position.Y, 0.97f, 1.03f);

        // Growing about its centre puts the lower end 0.5 m into the floor, and the contact has to
        // push the body up by that much.
        capsule.height = 3f;
        host.Seconds(2f);

        Assert.InRange(rb.position.Y, 1.47f, 1.53f);
    }

    [Fact]
    public void TwoRunsInOneProcessEndTheSame()
    {
        Vector3[] Run()
        {
            using var host = new GameHost(new GameHostOptions { Seed = 1 });
            PhysicsScene.Floor();
            var balls = new List<Rigidbody>();
            // Columns 0.3 m apart are narrower than a ball, so the balls strike one another on the
            // way down and small differences would grow.
            for (int i = 0; i < 20; i++) balls.Add(PhysicsScene.Ball($"B{i}", new Vector3((i % 5) * 0.3f, 1f + i * 0.6f, (i / 5) * 0.3f)));
            host.Seconds(3f);
            // Positions are copied out before the host is disposed on return; the second run then
            // starts with the first world gone.
            return balls.Select(b => b.position).ToArray();
        }

        var first = Run();
        var second = Run();

        for (int i = 0; i < first.Length; i++) Assert.True(Vector3.Distance(first[i], second[i]) < 1e-4f, $"ball {i}: {first[i]} vs {second[i]}");
    }
}
