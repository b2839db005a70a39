using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Timing;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Minigames.Throw;
using FortyRounds.Game.Scenes.Levels;

namespace FortyRounds.Game.Tests.Throw;

/// <summary>Records where a marble first comes down: the first fixed step in which something pushed it upward.</summary>
sealed class TouchdownProbe : Behaviour
{
    public Rigidbody? body;
    public Vector3? touchdown;
    float lastVy;
    bool flying;

    protected override void FixedUpdate()
    {
        if (body == null || touchdown != null) return;
        if (body.isKinematic) return;
        float vy = body.velocity.Y;
        // Only once it is coming down: the launch itself also pushes it up.
        if (flying && vy > lastVy + 0.05f) touchdown = transform.position;
        if (vy < 0f) flying = true;
        lastVy = vy;
    }
}

public class ThrowAimTests
{
    /// <summary>A person's drag: press, move over <paramref name="moveFrames"/> frames, hold still, release; returns what the aim showed just before the release.</summary>
    static (Vector3 landing, Vector3 launch, ThrowBall ball) Drag(ThrowRig rig, Vector2 press, Vector2 release, int moveFrames, int holdFrames)
    {
        var ball = rig.throws._CurrentBall!;
        var input = rig.host.Input;
        input.SetPointer(press, true);
        rig.host.Run(1);
        for (int i = 1; i <= moveFrames; i++)
        {
            input.SetPointer(Vector2.Lerp(press, release, i / (float)moveFrames), true);
            rig.host.Run(1);
        }
        for (int i = 0; i < holdFrames; i++) rig.host.Run(1);
        var aim = GameObject.FindObjectOfType<ThrowAimView>()!;
        Assert.True(aim.IsShowing, "no aim was shown during the drag");
        var shown = (aim.ShownLanding, aim.ShownLaunch, ball);
        input.SetPointer(release, false);
        rig.host.Run(1);
        Assert.False(aim.IsShowing, "the aim stayed up after the release");
        return shown;
    }

    [Theory]
    [InlineData(270, 860, 270, 560, 20, 60)]   // a slow, straight drag held still: the weakest throw
    [InlineData(270, 860, 250, 790, 12, 0)]    // a quicker drag to the left, let go at once
    [InlineData(300, 880, 312, 850, 6, 0)]     // a short flick to the right
    [InlineData(270, 880, 270, 380, 30, 40)]   // a long drag
    public void The_shown_landing_is_where_the_marble_comes_down(int px, int py, int rx, int ry, int moveFrames, int holdFrames)
    {
        using var rig = new ThrowRig();
        var (landing, launch, ball) = Drag(rig, new Vector2(px, py), new Vector2(rx, ry), moveFrames, holdFrames);
        var probe = ball.gameObject.AddComponent<TouchdownProbe>();
        probe.body = ball.rigidbody;
        Assert.True(rig.host.RunUntil(() => probe.touchdown != null, 5f), "the marble never came down");
        var actual = probe.touchdown!.Value;
        float miss = Vector2.Distance(new Vector2(actual.X, actual.Z), new Vector2(landing.X, landing.Z));
        // The probe sees the contact a step or two after the marble meets the surface.
        float seenLate = 2f * Time.fixedDeltaTime * new Vector2(launch.X, launch.Z).Length();
        Assert.True(miss < 0.25f + seenLate, $"shown landing {landing}, the marble came down at {actual}: {miss:0.00} m apart");
    }

    /// <summary>Drags until the shown ring is on <paramref name="spot"/>, as a player watching it would, and lets go.</summary>
    static ThrowBall AimByRing(ThrowRig rig, Vector3 spot)
    {
        var ball = rig.throws._CurrentBall!;
        var aim = GameObject.FindObjectOfType<ThrowAimView>()!;
        var hand = new RingAimer();
        var press = new Vector2(270f, 880f);
        rig.host.Input.SetPointer(press, true);
        rig.host.Run(1);
        hand.Begin(press, 200f, rig.host.Time.unscaledTime);
        while (true)
        {
            rig.host.Input.SetPointer(hand.Finger, true);
            rig.host.Run(1);
            if (hand.Step(aim, spot, rig.host.Time.unscaledTime, 960)) break;
        }
        Assert.True(aim.ShownOnTarget, $"the hand never got the ring onto {spot}; it shows {aim.ShownLanding}");
        rig.host.Input.SetPointer(hand.Finger, false);
        rig.host.Run(1);
        return ball;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 4)]
    [InlineData(6, 5)]
    [InlineData(8, 6)]
    [InlineData(10, 7)]
    [InlineData(10, 8)]
    public void A_marble_whose_ring_was_in_the_hole_stays_there_and_counts(int levelSet, int seed)
    {
        using var rig = new ThrowRig(levelSet, seed);
        var hole = rig.HoleCentre - new Vector3(0f, ThrowTarget.Height, 0f);
        var ball = AimByRing(rig, hole);
        Assert.True(rig.host.RunUntil(() => !ball.CanCheck, 6f), $"the marble aimed into the hole at {hole} ended at {ball.transform.position}");
        rig.host.Run(120);
        Assert.True(ball.IsInTargetLocation, "the counted marble left the hole");
        Assert.Equal(1, rig.throws.BallsCollectedCount);
    }

    [Fact]
    public void Aiming_allocates_nothing_while_the_finger_moves()
    {
        using var rig = new ThrowRig();
        // The same number of frames with the marble held and no aim up: aiming must add nothing to them.
        long idle = FortyRounds.Tests.SteadyFrames.Allocated(warm: () => rig.host.Run(30), window: () => rig.host.Run(240));
        var input = rig.host.Input;
        var press = new Vector2(270f, 880f);
        input.SetPointer(press, true);
        rig.host.Run(1);
        int frame = 0;
        void Wiggle(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                input.SetPointer(press - new Vector2(40f * MathF.Sin(frame * 0.1f), 200f + 60f * MathF.Cos(frame * 0.07f)), true);
                rig.host.Run(1);
            }
        }
        long aiming = FortyRounds.Tests.SteadyFrames.Allocated(warm: () => Wiggle(30), window: () => Wiggle(240));
        Assert.True(GameObject.FindObjectOfType<ThrowAimView>()!.IsShowing);
        Assert.True(aiming <= idle, $"aiming allocated {aiming} bytes over 240 frames, {idle} without it");
    }
}
