using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Minigames.Throw;

namespace FortyRounds.Game.Tests.Throw;

/// <summary>
/// The attempt's marbles are made with the level and wait hidden on the rack; handing the next one out moves it to
/// its spot. Making each at its turn built a physics body in the middle of play, kilobytes at every throw.
/// </summary>
public class MarbleRackTests
{
    static Vector3 Wide(ThrowRig rig) => rig.HoleCentre + new Vector3(rig.HoleCentre.X > 0 ? -5f : 5f, 0f, 2f);

    static bool Shown(ThrowBall ball) => ball.GetComponent<MeshRenderer>() is { IsVisible: true };

    [Fact]
    public void The_next_marble_comes_off_the_rack_onto_its_spot_held_and_shown()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        var first = t._CurrentBall!;
        Assert.Equal(t.BallSpawnPosition, first.transform.position);
        Assert.True(Shown(first) && first.rigidbody!.isKinematic);

        rig.WaitForThrowEnd(rig.ThrowAt(Wide(rig)));
        var second = t._CurrentBall!;
        Assert.NotSame(first, second);
        Assert.Equal(t.BallSpawnPosition, second.transform.position);
        Assert.True(Shown(second), "the marble handed out is drawn");
        Assert.True(second.rigidbody!.isKinematic, "the marble handed out is held until thrown");
        Assert.True(Shown(first), "the thrown marble stays in view");

        // The rest wait out of sight, far below the table.
        int waiting = 0;
        foreach (var ball in GameObject.FindObjectsOfType<ThrowBall>())
        {
            if (ball == first || ball == second) continue;
            waiting++;
            Assert.False(Shown(ball), "a marble not yet handed out is hidden");
            Assert.True(ball.transform.position.Y < throwManager.RackPosition.Y + 1f, "a marble not yet handed out waits on the rack");
        }
        Assert.Equal(t.TotalBallsCount - 2, waiting);
    }

    [Fact]
    public void A_marble_in_flight_and_the_next_ones_hand_out_allocate_nothing()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        // The first throw runs the flight and hand-out once.
        rig.WaitForThrowEnd(rig.ThrowAt(Wide(rig)));
        SteadyFrames.Settle();
        for (int i = 0; i < 2; i++)
        {
            int before = t.BallsThrownCount;
            // The rig's own aiming builds its messages; the flight, the landing and the hand-out are what count.
            var thrown = rig.ThrowAt(Wide(rig));
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            // Frame by frame rather than the rig's wait, whose condition is a closure made per call.
            for (int f = 0; f < 600 && t._CurrentBall == thrown; f++) rig.host.Run(1);
            rig.host.Run(2);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Assert.Equal(before + 1, t.BallsThrownCount);
            // The flight's first touches of the bowl and the pile included: Jitter2's pools come with the level.
            Assert.True(bytes == 0, $"throw {before + 1} and the next marble's hand-out allocated {bytes} B");
        }
    }

    [Fact]
    public void The_holes_sparkle_has_its_pool_before_the_first_marble_lands_in_it()
    {
        using var rig = new ThrowRig();
        var check = GameObject.FindObjectOfType<ThrowBallHoleTriggerCheck>()!;
        var sparkle = check._effect!;
        Assert.True(sparkle.capacity >= sparkle.maxParticles, $"the hole's sparkle makes its pool of {sparkle.maxParticles} when the first marble lands");
    }
}
