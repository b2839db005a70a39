using System.Numerics;
using FortyRounds.Game.Minigames.Throw;

namespace FortyRounds.Game.Tests.Throw;

/// <summary>
/// How far a drag throws, for a person aiming at an ordinary pace (0.6 s from press to release) straight up the
/// 960-pixel-high window at the target on its home spot: a short drag falls short of the platform, a drag of
/// about a quarter of the screen comes down on it, near the hole, and a long one flies past it.
/// </summary>
public class ThrowPowerTests
{
    const int PaceFrames = 36;

    public enum Reach { Short, Near, Far }

    [Theory]
    [InlineData(130, Reach.Short)]
    [InlineData(230, Reach.Near)]
    [InlineData(400, Reach.Far)]
    public void A_drag_throws_as_far_as_its_length(int pixels, Reach expected)
    {
        using var rig = new ThrowRig();
        var target = rig.throws.Base!.transform;
        target.localPosition = rig.throws.BaseInitPosition;
        var ball = rig.throws._CurrentBall!;
        var probe = ball.gameObject.AddComponent<TouchdownProbe>();
        probe.body = ball.rigidbody;

        var press = new Vector2(270f, 860f);
        var release = press - new Vector2(0f, pixels);
        var input = rig.host.Input;
        input.SetPointer(press, true);
        rig.host.Run(1);
        for (int i = 1; i <= PaceFrames; i++)
        {
            input.SetPointer(Vector2.Lerp(press, release, i / (float)PaceFrames), true);
            rig.host.Run(1);
        }
        input.SetPointer(release, false);
        rig.host.Run(1);

        // A throw past the end of the court never comes down on anything: it counts from where it fell off.
        Assert.True(rig.host.RunUntil(() => probe.touchdown != null || ball.transform.position.Y < -1f, 6f), $"the marble of a {pixels}-pixel drag never came down");
        float hole = target.position.Z, half = ThrowTarget.Size * 0.5f;
        float z = probe.touchdown?.Z ?? ball.transform.position.Z;
        // Away from the player is -Z: short lands in front of the platform, far beyond its back edge.
        var reach = z > hole + half ? Reach.Short : z < hole - half ? Reach.Far : Reach.Near;
        Assert.True(reach == expected, $"a {pixels}-pixel drag came down at z {z:0.00}, the hole is at {hole:0.00} (platform ±{half}): {reach}, not {expected}");
    }
}
