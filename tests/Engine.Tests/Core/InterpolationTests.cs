/*
 * Checks that objects moved in the fixed step are drawn smoothly at other frame rates. Each test
 * runs a GameHost by hand, with Walker or a physics body moving in the fixed step, and compares
 * transform.position, the true pose, with drawnPosition or drawnMatrix, the pose shown. Hosts
 * first run some frames so that there are two poses to draw between. Other tests cover the cases
 * where the drawn pose must jump to the true one, hold still, or cost no allocation.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Tests.Physics;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Engine.Tests.Core;

/// <summary>What moves in the 50 Hz fixed step is drawn between its last two poses, so it moves on every drawn frame.</summary>
public class InterpolationTests
{
    /// <summary>
    /// Metres per second. A fixed step of 0.02 s moves a Walker 0.06 m, while a frame at 60 Hz
    /// should draw 0.05 m.
    /// </summary>
    const float Speed = 3f;

    /// <summary>Walks along -Z at a steady speed in the fixed step, as the runner does.</summary>
    sealed class Walker : Behaviour
    {
        protected internal override void FixedUpdate() => transform.position += new Vector3(0, 0, -Speed * Time.fixedDeltaTime);
    }

    static GameHost NewHost() => new(new GameHostOptions { Seed = 1 });

    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(144)]
    public void A_body_moved_in_the_fixed_step_is_drawn_moving_evenly_on_every_frame(int hz)
    {
        using var host = NewHost();
        var walker = new GameObject("walker").AddComponent<Walker>();
        var part = new GameObject("arm", walker.transform).transform;
        part.localPosition = new Vector3(0.5f, 1f, 0f);
        float dt = 1f / hz;
        // One second of running first, so the measured frames don't include the start, when there
        // is no earlier pose to draw from.
        host.Run(hz, dt);

        int stillTrue = 0;
        float lastDrawn = walker.transform.drawnPosition.Z, lastTrue = walker.transform.position.Z;
        for (int i = 0; i < 2 * hz; i++)
        {
            host.Frame(dt);
            float drawn = walker.transform.drawnPosition.Z, now = walker.transform.position.Z;
            // Counts frames in which the true position did not change because no fixed step fell
            // in them. At 60 Hz that is about ten frames in sixty.
            if (now == lastTrue) stillTrue++;
            // Movement is towards -Z, so last minus current gives a positive step. At 60 Hz it
            // must be within 0.0025 m of 0.05 m.
            float step = lastDrawn - drawn;
            Assert.True(MathF.Abs(step - Speed * dt) < Speed * dt * 0.05f, $"frame {i} at {hz} Hz drew a step of {step:0.0000} m, not {Speed * dt:0.0000}");
            // Its children are drawn with it.
            Assert.Equal(drawn, part.drawnMatrix.Translation.Z, 4);
            lastDrawn = drawn;
            lastTrue = now;
        }
        // Without interpolation those frames would show no movement at all.
        Assert.True(stillTrue > 0, "the fixture should have frames with no fixed step");
        // Drawn at most one step behind where it really is.
        Assert.InRange(walker.transform.position.Z - walker.transform.drawnPosition.Z, -Speed * Time.fixedDeltaTime - 1e-4f, 0f);
    }

    [Fact]
    public void A_body_that_steps_on_a_body_that_steps_is_drawn_with_both_moves()
    {
        // The rider is a child of the carrier and both walk, so the hand, which never moves
        // itself, travels at twice Speed: 0.1 m a frame at 60 Hz. A smaller step would mean one of
        // the two moves was left out of the drawn pose.
        using var host = NewHost();
        var carrier = new GameObject("carrier").AddComponent<Walker>();
        var rider = new GameObject("rider", carrier.transform).AddComponent<Walker>();
        var hand = new GameObject("hand", rider.transform).transform;
        host.Run(60);
        float last = hand.drawnPosition.Z;
        for (int i = 0; i < 60; i++)
        {
            host.Frame(1f / 60f);
            float step = last - hand.drawnPosition.Z;
            Assert.True(MathF.Abs(step - 2f * Speed / 60f) < 0.05f * Speed / 60f, $"frame {i}: a step of {step:0.0000} m");
            last = hand.drawnPosition.Z;
        }
    }

    [Fact]
    public void Moves_made_outside_the_fixed_step_and_reparenting_are_drawn_at_once()
    {
        using var host = NewHost();
        var walker = new GameObject("walker").AddComponent<Walker>();
        host.Run(10);
        // Makes sure interpolation is under way; otherwise the equal poses asserted below would
        // prove nothing.
        Assert.NotEqual(walker.transform.position, walker.transform.drawnPosition);

        walker.transform.position = new Vector3(5, 0, 5);   // a teleport from Update or a button
        Assert.Equal(new Vector3(5, 0, 5), walker.transform.drawnPosition);

        // The write above ended the interpolation, so more frames are run to bring it back before
        // the next case, and again before the last one.
        host.Run(10);
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0, 2, 0);
        walker.transform.SetParent(holder.transform);
        // Compares the two poses with each other, so the check holds whatever position the walker
        // has under its new parent.
        Assert.Equal(walker.transform.position, walker.transform.drawnPosition);

        host.Run(10);
        // Disabling stops FixedUpdate, so the body stays where its last step left it and the drawn
        // pose has to catch up.
        walker.enabled = false;
        host.Run(3);   // a step with no move ends its interpolation
        Assert.Equal(walker.transform.position, walker.transform.drawnPosition);
    }

    [Fact]
    public void A_teleport_inside_the_fixed_step_can_skip_the_glide()
    {
        using var host = NewHost();
        var walker = new GameObject("walker").AddComponent<Walker>();
        host.Run(10);
        // A position written while this flag is set counts as a move of the step and would be
        // glided to. SkipInterpolation must come after the write to cancel that glide, and the
        // flag is lowered again before the drawn pose is read.
        host.Time.inFixedTimeStep = true;   // as a trigger callback would be
        walker.transform.position = new Vector3(0, 0, 40);
        walker.transform.SkipInterpolation();
        host.Time.inFixedTimeStep = false;
        Assert.Equal(walker.transform.position, walker.transform.drawnPosition);
    }

    [Fact]
    public void While_paused_the_drawn_pose_holds_still()
    {
        using var host = NewHost();
        var walker = new GameObject("walker").AddComponent<Walker>();
        host.Run(31);
        var before = walker.transform.drawnPosition;
        // The factor says how far the drawn pose lies between the last two steps. With a time
        // scale of 0 it must freeze where it is, since a change in either direction would make the
        // paused picture slide.
        float factor = host.Time.interpolationFactor;
        Time.timeScale = 0f;
        host.Run(17);
        Assert.Equal(factor, host.Time.interpolationFactor);
        Assert.Equal(before, walker.transform.drawnPosition);
        Time.timeScale = 1f;
        // A single frame is enough to see movement again, because drawing goes on from the frozen
        // factor even if no fixed step falls in that frame.
        host.Run(1);
        Assert.True(walker.transform.drawnPosition.Z < before.Z);
    }

    [Fact]
    public void A_falling_physics_body_is_drawn_lower_on_every_frame()
    {
        using var host = NewHost();
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 20, 0));
        host.Run(10);
        float last = ball.transform.drawnPosition.Y;
        for (int i = 0; i < 60; i++)
        {
            host.Frame(1f / 60f);
            float y = ball.transform.drawnPosition.Y;
            // A falling body speeds up, so its steps are not even. The test asks only that each
            // frame is strictly lower, which fails on any frame drawn at an unchanged pose.
            Assert.True(y < last, $"frame {i}: drawn at {y}, no lower than {last}");
            last = y;
        }
    }

    [Fact]
    public void Drawing_moving_bodies_allocates_nothing_per_frame()
    {
        using var host = NewHost();
        var parts = new List<Transform>();
        for (int i = 0; i < 200; i++)
        {
            var w = new GameObject($"w{i}").AddComponent<Walker>();
            parts.Add(new GameObject("part", w.transform).transform);
        }
        // Lets the walkers and their children settle into steady movement before anything is
        // measured.
        host.Run(120);
        float sum = 0;
        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                host.Frame(1f / 60f);
                // M43 is the Z translation. Reading it makes the host work out each child's drawn
                // matrix, the cost under test, and the sum must end negative because every walker
                // heads towards -Z.
                for (int i = 0; i < parts.Count; i++) sum += parts[i].drawnMatrix.M43;
            }
        }
        long perFrame = SteadyFrames.Allocated(warm: () => Frames(10), window: () => Frames(300)) / 300;
        Assert.Equal(0, perFrame);
        Assert.True(sum < 0f);
    }
}
