/*
 * Checks bodies whose movement is set by code instead of by forces: they push and carry dynamic
 * bodies but are not moved by them. Two ways of driving them are covered, writing the transform
 * from a Behaviour's Update and calling MovePosition before a frame. Pusher builds the kinematic
 * box the scenes share, and Slider does the per-frame moving and turning.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Engine.Tests.Physics;

public sealed class KinematicTests
{
    /// <summary>Moves and turns its transform every frame, as a tween or game script would.</summary>
    sealed class Slider : Behaviour
    {
        public Vector3 velocity;
        public float degreesPerSecond;
        protected internal override void Update()
        {
            // Scaled by frame time, so the distance depends on simulated seconds and not on the
            // frame count: 1.5 m/s for 3 s gives the 4.5 m expected below.
            transform.position += velocity * Time.deltaTime;
            if (degreesPerSecond != 0f) transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f), worldSpace: true);
        }
    }

    /// <summary>
    /// Made kinematic before a frame runs, so the box never starts to fall.
    /// </summary>
    static Rigidbody Pusher(Vector3 at, Vector3 size)
    {
        var go = PhysicsScene.Box("Pusher", at, size);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return rb;
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformPushesADynamicOne()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        var pusher = Pusher(new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        pusher.gameObject.AddComponent<Slider>().velocity = new Vector3(1.5f, 0f, 0f);
        var crate = PhysicsScene.Crate("Crate", new Vector3(2f, 0.5f, 0f));
        var events = PhysicsScene.Record(crate.gameObject);

        host.Seconds(3f);

        float pusherX = pusher.transform.position.X;
        Assert.InRange(pusherX, 4.4f, 4.6f);                           // the transform, not the crate, decides where it is
        // Two half widths of 0.5 m put the centres 1 m apart in contact; 0.95 leaves room for a
        // slight overlap.
        Assert.True(crate.position.X > pusherX + 0.95f, $"crate at {crate.position} was not pushed ahead of the pusher at {pusherX}");
        Assert.InRange(crate.position.Y, 0.45f, 0.6f);
        Assert.Contains("Pusher", events.collisionEnters);
    }

    [Fact]
    public void TurningKinematicPaddleSweepsABallAside()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        var paddle = Pusher(new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 0.3f));
        paddle.gameObject.AddComponent<Slider>().degreesPerSecond = 90f;
        // About 2.2 m from the axis, within the paddle's 3 m half length, so the arm can reach it.
        var ball = PhysicsScene.Ball("Ball", new Vector3(2f, 0.25f, -1f));

        host.Seconds(1.5f);

        Assert.True(Vector3.Distance(ball.position, new Vector3(2f, 0.25f, -1f)) > 0.5f, $"ball at {ball.position} was not swept");
        // 90 degrees a second for 1.5 s is 135 degrees.
        Assert.InRange(paddle.transform.eulerAngles.Y, 120f, 150f);
    }

    [Fact]
    public void MovePositionCarriesAKinematicBodyToItsTargetInOneStep()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var lift = Pusher(Vector3.Zero, new Vector3(2f, 0.2f, 2f));
        // 0.35 m is half the lift's thickness plus the ball's radius, 0.1 + 0.25, so the ball
        // starts in contact.
        var ball = PhysicsScene.Ball("Rider", new Vector3(0f, 0.35f, 0f));
        host.Seconds(1f);

        for (int i = 1; i <= 50; i++)
        {
            // The target rises 2 cm per step and ends at 50 × 0.02 = 1 m, which the last frame has
            // to reach in full.
            lift.MovePosition(new Vector3(0f, i * 0.02f, 0f));   // 1 m/s up
            host.Frame(0.02f);
        }

        Assert.Equal(1f, lift.transform.position.Y, 1e-3f);
        Assert.InRange(ball.position.Y, 1.3f, 1.4f);   // carried up, still resting on the lift
    }

    [Fact]
    public void KinematicBodiesAreNotMovedByWhatHitsThem()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var shelf = Pusher(Vector3.Zero, new Vector3(2f, 0.2f, 2f));
        // Off centre and heavy, so the blow would both push and tilt a shelf that gave way.
        var crate = PhysicsScene.Crate("Heavy", new Vector3(0.3f, 3f, 0f), mass: 50f);
        crate.velocity = new Vector3(0f, -10f, 0f);

        host.Seconds(1f);

        // Exact equality: not even a tiny drift may be written back to the transform.
        Assert.Equal(Vector3.Zero, shelf.transform.position);
        Assert.InRange(crate.position.Y, 0.55f, 0.65f);
    }

    [Fact]
    public void SwitchingToKinematicStopsTheBodyAndBackToDynamicLetsItFall()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 10f, 0f));
        host.Seconds(0.5f);
        ball.isKinematic = true;
        // One frame lets the switch take hold before the height is read.
        host.Frame(0.02f);
        float heldAt = ball.position.Y;

        host.Seconds(1f);
        Assert.Equal(heldAt, ball.position.Y, 1e-4f);

        ball.isKinematic = false;
        host.Seconds(0.5f);
        // Falling from rest covers about 1.2 m in this time, well past the 0.5 m asked for.
        Assert.True(ball.position.Y < heldAt - 0.5f, "dynamic again, it should fall");
    }
}
