/*
 * Checks what changes a body's motion besides contacts: the force modes, explosions, frozen axes,
 * drag, and the refusal of bad masses and forces. Most scenes switch gravity off or have no floor,
 * so the velocity read back comes from the one effect under test. Forces are added between frames
 * and take effect when the host is next advanced, so a test applies its push, runs a frame and
 * only then reads the velocity.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

public sealed class ForceTests
{
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]            // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]     // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 5f)]            // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float expected)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.mass = 2f;
        ball.useGravity = false;
        host.Frame(0.02f);

        ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        // A single 0.02 s frame makes one physics step. With Force that gives 10 / 2 × 0.02 = 0.1
        // m/s; a second step would let a force that wrongly lingered add to it.
        host.Frame(0.02f);

        // The tolerance is 1% of the expected value, so the smallest case is held as tightly as
        // the largest.
        Assert.Equal(expected, ball.velocity.X, expected * 0.01f);
        Assert.Equal(0f, ball.velocity.Y, 1e-4f);
    }

    [Fact]
    public void ExplosionPushesNearbyBodiesOutwardAndLeavesFarOnes()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        // Distances from the blast are 1.5, 3, 4 and 20 m against a radius of 6, so three crates
        // are inside it and one is well outside.
        var near = PhysicsScene.Crate("Near", new Vector3(1.5f, 0.5f, 0f));
        var mid = PhysicsScene.Crate("Mid", new Vector3(0f, 0.5f, -3f));
        var edge = PhysicsScene.Crate("Edge", new Vector3(-4f, 0.5f, 0f));
        var far = PhysicsScene.Crate("Far", new Vector3(20f, 0.5f, 0f));
        host.Seconds(2f);
        // Starting asleep matters: the blast has to wake the near crates, and the far one has to
        // stay asleep to the end.
        Assert.True(near.IsSleeping() && far.IsSleeping(), "crates should be at rest before the blast");
        var start = new[] { near, mid, edge, far }.ToDictionary(r => r, r => r.position);

        var centre = new Vector3(0f, 0.5f, 0f);
        var hit = new List<Collider>();
        PhysicsQuery.OverlapSphere(centre, 6f, hit);
        // The query picks who is pushed, so the far crate gets no call; colliders without a
        // Rigidbody are passed over.
        foreach (var c in hit) c.attachedRigidbody?.AddExplosionForce(40f, centre, 6f, 1f, ForceMode.Impulse);
        host.Frame(0.02f);
        // Speeds are read one frame after the blast, before friction and landing can blur the
        // order that distance gives them.
        var speeds = new[] { near, mid, edge }.Select(r => r.velocity.Length()).ToArray();
        host.Seconds(0.2f);

        foreach (var rb in new[] { near, mid, edge })
        {
            var moved = rb.position - start[rb];
            var outward = Vector3.Normalize(start[rb] - centre);
            // The dot product with a unit vector is the distance moved straight away from the
            // blast, in metres; sideways movement does not count.
            Assert.True(Vector3.Dot(moved, outward) > 0.1f, $"{rb.name} moved {moved}, not away from the blast");
            // Either still rising or already 5 cm above the resting height of 0.5 m.
            Assert.True(rb.velocity.Y > 0f || rb.position.Y > 0.55f, $"{rb.name} was not lifted");
        }
        Assert.True(speeds[0] > speeds[1] && speeds[1] > speeds[2], $"push should fade with distance: {string.Join(", ", speeds)}");
        Assert.True(Vector3.Distance(far.position, start[far]) < 1e-3f, "a body outside the radius must not move");
        Assert.True(far.IsSleeping());
    }

    /// <summary>
    /// With radius 0 a fade of distance over radius would divide by zero, so the full 3 m/s must
    /// arrive even 10 m away. VelocityChange keeps mass out of the sum.
    /// </summary>
    [Fact]
    public void ExplosionWithZeroRadiusPushesAtFullStrength()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var ball = PhysicsScene.Ball("Ball", new Vector3(10f, 0f, 0f));
        ball.useGravity = false;

        ball.AddExplosionForce(3f, Vector3.Zero, 0f, 0f, ForceMode.VelocityChange);
        host.Frame(0.02f);

        Assert.Equal(3f, ball.velocity.X, 0.03f);
    }

    /// <summary>
    /// The text only labels failures. A new constraint here also needs its own case in
    /// FrozenAxesHold: the switch has no default, so without one the row would pass unchecked.
    /// </summary>
    public static TheoryData<string, RigidbodyConstraints> FreezeCases => new()
    {
        { "height held against gravity", RigidbodyConstraints.FreezePositionY },
        { "x held against a push", RigidbodyConstraints.FreezePositionX },
        { "no turning at all", RigidbodyConstraints.FreezeRotation },
        { "no turning about y only", RigidbodyConstraints.FreezeRotationY },
    };

    [Theory]
    [MemberData(nameof(FreezeCases))]
    public void FrozenAxesHold(string what, RigidbodyConstraints constraints)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 2f, 0f));
        crate.constraints = constraints;
        // Gravity stays on only where holding the height against it is the point.
        crate.useGravity = constraints == RigidbodyConstraints.FreezePositionY;
        host.Frame(0.02f);

        // Push and torque each act on two axes, so a frozen axis can be checked beside a free one:
        // at 2 m/s for 1 s a free axis moves about 2 m.
        crate.AddForce(new Vector3(2f, 0f, 2f), ForceMode.VelocityChange);
        crate.AddTorque(new Vector3(3f, 3f, 0f), ForceMode.VelocityChange);
        host.Seconds(1f);

        var p = crate.position;
        var w = crate.angularVelocity;
        switch (constraints)
        {
            case RigidbodyConstraints.FreezePositionY:
                Assert.Equal(2f, p.Y, 1e-3f);
                Assert.True(p.X > 1.5f, what);
                break;
            case RigidbodyConstraints.FreezePositionX:
                Assert.Equal(0f, p.X, 1e-3f);
                Assert.True(p.Z > 1.5f, what);
                break;
            case RigidbodyConstraints.FreezeRotation:
                Assert.True(w.Length() < 1e-4f, $"{what}: spinning at {w}");
                // W is the cosine of half the angle turned, so 0.9999 allows about 1.6 degrees.
                // The absolute value is needed because a quaternion and its negative are the same
                // rotation.
                Assert.True(MathF.Abs(crate.rotation.W) > 0.9999f, $"{what}: turned to {crate.rotation}");
                break;
            case RigidbodyConstraints.FreezeRotationY:
                Assert.Equal(0f, w.Y, 1e-4f);
                Assert.True(MathF.Abs(w.X) > 1f, $"{what}: x spin {w.X} should be free");
                break;
        }
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        // The undragged ball is the control: its speed must stay at 4, which pins the other's loss
        // on drag.
        var free = PhysicsScene.Ball("Free", new Vector3(0f, 0f, 0f));
        var dragged = PhysicsScene.Ball("Dragged", new Vector3(0f, 0f, 5f));
        foreach (var rb in new[] { free, dragged }) { rb.useGravity = false; rb.velocity = new Vector3(4f, 0f, 0f); }
        dragged.drag = 2f;

        host.Seconds(1f);

        Assert.Equal(4f, free.velocity.X, 0.01f);
        // 4 × e^-2 is about 0.54 m/s.
        Assert.InRange(dragged.velocity.X, 0.2f, 1.2f);   // about e^-2 of the start speed
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void InvalidMassIsRefusedAndTheOldMassKept(float mass)
    {
        var log = new Util.Logger { Console = TextWriter.Null };
        int warnings = 0;
        // Counts warnings from anywhere in the host, so the exact total below also shows that the
        // valid mass of 3 raised none.
        log.Written += (level, _) => { if (level == Util.LogLevel.Warning) warnings++; };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Log = log });
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.mass = 3f;

        ball.mass = mass;
        // The second bad input: an infinite force must be dropped with a warning of its own, or
        // the position would stop being finite.
        ball.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        host.Frame(0.02f);

        Assert.Equal(3f, ball.mass);
        Assert.Equal(2, warnings);
        Assert.True(float.IsFinite(ball.position.X));
    }
}
