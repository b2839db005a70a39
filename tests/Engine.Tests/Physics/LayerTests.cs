/*
 * Checks that a pair of layers can be told to ignore each other, both for solid contacts and for
 * triggers, and that the setting takes effect on bodies already at rest. The tests put a ball on
 * one layer and a floor or trigger on another, set the pair before or during the run, and tell the
 * outcome from whether the ball falls or which events were recorded. The last test covers layer
 * numbers outside the valid range.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

public sealed class LayerTests
{
    /// <summary>
    /// Both must differ from the layer PhysicsScene gives by default, or the ball that changes
    /// layer mid-test would fall from the start.
    /// </summary>
    const int BallLayer = 8, FloorLayer = 9;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IgnoredLayerPairFallsThroughTheFloorAndOthersRestOnIt(bool ignore)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        host.Physics.IgnoreLayerCollision(BallLayer, FloorLayer, ignore);
        PhysicsScene.Floor(layer: FloorLayer);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 1f, 0f), layer: BallLayer);
        var events = PhysicsScene.Record(ball.gameObject);

        host.Seconds(2f);

        if (ignore)
        {
            // A free fall of 2 s covers nearly 20 m, so -5 cannot be mistaken for a ball that
            // merely sank into the floor.
            Assert.True(ball.transform.position.Y < -5f, $"ball at {ball.transform.position} should have fallen through");
            Assert.Empty(events.collisionEnters);
        }
        else
        {
            Assert.InRange(ball.transform.position.Y, 0.23f, 0.27f);
            Assert.Equal(new[] { "Floor" }, events.collisionEnters);
        }
        // Asked in the opposite order from the call above, as the setting has to hold both ways
        // round.
        Assert.Equal(ignore, host.Physics.GetIgnoreLayerCollision(FloorLayer, BallLayer));
    }

    [Fact]
    public void IgnoringLayersLaterDropsABallAlreadyAsleepOnTheFloor()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor(layer: FloorLayer);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.25f, 0f), layer: BallLayer);
        var events = PhysicsScene.Record(ball.gameObject);
        host.Seconds(3f);
        Assert.True(ball.IsSleeping(), "ball should have come to rest");

        // A sleeping ball is held by a contact made earlier, so changing the pair must end that
        // contact and wake the ball, not just filter new ones.
        PhysicsQuery.IgnoreLayerCollision(BallLayer, FloorLayer);
        host.Seconds(1.5f);

        Assert.True(ball.transform.position.Y < -2f, $"ball at {ball.transform.position} is still held by the old contact");
        // Losing the contact this way must still be reported as an exit, so that enters and exits
        // stay paired.
        Assert.Equal(new[] { "Floor" }, events.collisionExits);
    }

    [Fact]
    public void MovingAnObjectToAnIgnoredLayerTakesEffect()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        host.Physics.IgnoreLayerCollision(BallLayer, FloorLayer);
        PhysicsScene.Floor(layer: FloorLayer);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.25f, 0f));
        host.Seconds(2f);
        // Resting first proves that the default layer does meet the floor, so the later fall comes
        // from the layer change alone.
        Assert.InRange(ball.transform.position.Y, 0.23f, 0.27f);

        ball.gameObject.layer = BallLayer;
        host.Seconds(1.5f);

        Assert.True(ball.transform.position.Y < -2f, $"ball at {ball.transform.position} should fall once on the ignored layer");
    }

    [Fact]
    public void IgnoredLayersDoNotTrigger()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        host.Physics.IgnoreLayerCollision(BallLayer, FloorLayer);
        var seen = PhysicsScene.Record(PhysicsScene.Box("Seen", new Vector3(-2f, 0f, 0f), new Vector3(1f), trigger: true));
        // The two triggers differ in layer and in place; the first is the control, showing that a
        // ball dropped like this does trigger.
        var unseen = PhysicsScene.Record(PhysicsScene.Box("Unseen", new Vector3(2f, 0f, 0f), new Vector3(1f), trigger: true, layer: FloorLayer));
        PhysicsScene.Ball("Left", new Vector3(-2f, 2f, 0f), layer: BallLayer);
        PhysicsScene.Ball("Right", new Vector3(2f, 2f, 0f), layer: BallLayer);

        host.Seconds(2f);

        Assert.Equal(new[] { "Left" }, seen.triggerEnters);
        Assert.Empty(unseen.triggerEnters);
    }

    /// <summary>
    /// -1 and 32 lie just outside the range 0 to 31, and each is paired with the valid layer 3,
    /// once as the first argument and once as the second.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(3, 32)]
    public void OutOfRangeLayersAreRejectedWithAWarning(int a, int b)
    {
        var log = new Util.Logger { Console = TextWriter.Null };
        var warnings = new List<string>();
        log.Written += (level, text) => { if (level == Util.LogLevel.Warning) warnings.Add(text); };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Log = log });

        host.Physics.IgnoreLayerCollision(a, b);

        Assert.Single(warnings);
        // The refused call must leave the valid layer's own setting alone.
        Assert.False(host.Physics.GetIgnoreLayerCollision(3, 3));
    }
}
