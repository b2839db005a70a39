/*
 * Exercises what happens to physics bodies and colliders when their objects are switched off,
 * destroyed, teleported, turned into triggers or disposed along with the host. A test creates its
 * GameHost first, then builds objects through PhysicsScene, steps time with Seconds and reads the
 * outcome from host.Physics, PhysicsQuery or a recorder. The builders take no host argument, so
 * the host has to exist before they are called. Changes to a scene are followed by more stepping
 * before the body counts and trigger lists are checked.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

public sealed class LifecycleTests
{
    /// <summary>
    /// Call this with a host already running. The zone covers y 0 to 1 and the ball, 0.25 in radius
    /// with its centre at 0.25, starts touching the floor inside it, so the enter comes from
    /// stepping and not from a fall.
    /// </summary>
    static (PhysicsEventRecorder zone, Rigidbody ball) BallRestingInZone()
    {
        PhysicsScene.Floor();
        var zone = PhysicsScene.Record(PhysicsScene.Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true));
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.25f, 0f));
        return (zone, ball);
    }

    [Fact]
    public void DeactivatedBodyLeavesTheWorldWithATriggerExitAndComesBackAtRest()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var (zone, ball) = BallRestingInZone();
        host.Seconds(1f);
        // A baseline taken while the ball is active, so the later checks ask for one body fewer
        // without counting the rest of the scene.
        int bodies = host.Physics.BodyCount;
        Assert.Equal(new[] { "Ball" }, zone.triggerEnters);

        // Speed given just before switching off must be gone afterwards: kept, 3 m/s over the last
        // half second would carry the ball far outside the 0.05 m allowed at the end.
        ball.velocity = new Vector3(3f, 0f, 0f);
        ball.gameObject.SetActive(false);
        // Queries skip it at once, before the next step takes it out of the world.
        Assert.True(PhysicsQuery.Raycast(new Ray(new Vector3(0f, 3f, 0f), -Vector3.UnitY), out var hit));
        // The ray passes the ball's place and the trigger zone on its way down, so reaching the
        // floor shows that both were skipped.
        Assert.Equal("Floor", hit.collider.name);
        host.Seconds(0.5f);

        Assert.Equal(new[] { "Ball" }, zone.triggerExits);
        Assert.Equal(bodies - 1, host.Physics.BodyCount);

        ball.gameObject.SetActive(true);
        host.Seconds(0.5f);

        Assert.Equal(bodies, host.Physics.BodyCount);
        // The recorder's lists accumulate, so the second name is the re-entry after reactivation.
        Assert.Equal(new[] { "Ball", "Ball" }, zone.triggerEnters);
        Assert.True(ball.velocity.Length() < 0.05f, $"a reactivated body should start at rest, moving at {ball.velocity}");
        Assert.InRange(ball.position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void DeactivatingTheParentTakesChildCollidersOutToo()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var (zone, ball) = BallRestingInZone();
        var holder = new GameObject("Holder");
        ball.transform.SetParent(holder.transform);
        host.Seconds(0.5f);

        // The ball's own active flag is not touched; the exit has to come from the state of its
        // parent.
        holder.SetActive(false);
        host.Seconds(0.2f);

        Assert.Equal(new[] { "Ball" }, zone.triggerExits);
    }

    [Fact]
    public void DestroyedBodyInsideATriggerProducesOneExit()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var (zone, ball) = BallRestingInZone();
        host.Seconds(0.5f);
        int bodies = host.Physics.BodyCount;

        GameObject.Destroy(ball.gameObject);
        host.Seconds(0.5f);

        Assert.Equal(new[] { "Ball" }, zone.triggerExits);
        Assert.Equal(bodies - 1, host.Physics.BodyCount);
        // The pair itself must be dropped along with the body, not just reported as ended.
        Assert.Equal(0, host.Physics.TriggerPairCount);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("made a trigger")]
    public void FloorThatStopsBeingSolidLetsWhatRestsOnItFall(string change)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var floor = PhysicsScene.Floor().GetComponent<BoxCollider>()!;
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.25f, 0f));
        host.Seconds(2f);
        // The ball has to be asleep here, because the test is about the floor's change waking it.
        // A body left sleeping would hang in the air.
        Assert.True(ball.IsSleeping());

        // The string both picks the change and completes the failure message; anything other than
        // "disabled" takes the trigger branch.
        if (change == "disabled") floor.enabled = false;
        else floor.isTrigger = true;
        host.Seconds(1f);

        // The floor slab spans y -1 to 0, so a centre below -1 has gone through its whole
        // thickness.
        Assert.True(ball.position.Y < -1f, $"ball at {ball.position} should fall once the floor is {change}");
    }

    [Fact]
    public void MovingTheTransformOfADynamicBodyTeleportsIt()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.25f, 0f));
        host.Seconds(2f);

        // The write goes to the transform, not the body. The ball must then fall from the new
        // height and settle at its radius, 0.25, with X still near 6.
        ball.transform.position = new Vector3(6f, 3f, -2f);
        host.Seconds(2f);

        Assert.InRange(ball.position.X, 5.9f, 6.1f);
        Assert.InRange(ball.position.Y, 0.23f, 0.27f);
        Assert.Equal(ball.position, ball.transform.position);
    }

    [Fact]
    public void RemovingTheRigidbodyLeavesAStaticCollider()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 5f, 0f));
        host.Seconds(0.3f);

        // This destroys the Rigidbody component alone; the game object and its sphere collider
        // remain.
        GameObject.Destroy(ball);
        // The removal gets a few frames to take effect before the height is sampled; the exact
        // comparison after another second then fails on any further fall.
        host.Seconds(0.1f);
        float y = ball.transform.position.Y;
        host.Seconds(1f);

        Assert.Equal(y, ball.transform.position.Y);
        Assert.True(PhysicsQuery.Raycast(new Ray(new Vector3(0f, 20f, 0f), -Vector3.UnitY), out var hit));
        Assert.Equal("Ball", hit.collider.name);
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void SecondRigidbodyOnAnObjectIsIgnoredWithAWarning()
    {
        var log = new Util.Logger { Console = TextWriter.Null };
        var warnings = new List<string>();
        // The handler is attached before the host is built, so warnings raised during start-up are
        // collected too.
        log.Written += (level, text) => { if (level == Util.LogLevel.Warning) warnings.Add(text); };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Log = log });
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 5f, 0f));
        var extra = ball.gameObject.AddComponent<Rigidbody>();
        host.Seconds(0.5f);

        // Exactly one warning must match the text; unrelated warnings do not fail this check.
        Assert.Single(warnings, w => w.Contains("already has a Rigidbody"));
        Assert.Equal(1, host.Physics.BodyCount);
        // The first body still has to fall, so the refused second one must not disturb it.
        Assert.True(ball.position.Y < 4f);
        Assert.False(extra.IsInWorld);
    }

    [Fact]
    public void DisposingTheHostReleasesTheWorld()
    {
        // No using here, because the test disposes the host itself and then reads its physics,
        // which must still answer: zero bodies, and a miss for a ray that pointed at the floor.
        var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        PhysicsScene.Ball("Ball", Vector3.One);
        host.Seconds(0.2f);

        host.Dispose();

        Assert.Equal(0, host.Physics.BodyCount);
        Assert.False(host.Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out _));
    }
}
