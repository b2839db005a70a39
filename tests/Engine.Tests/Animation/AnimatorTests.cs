/*
 * Checks the Animator's state machine and its posing of bones by stepping a GameHost a set number
 * of frames and reading back the state name and the bone's transform. Most tests share one small
 * rig whose states each hold a single bone at a different angle, so the angle on screen tells
 * which state is really posing it. Each test creates its host first, then builds its rigs, changes
 * parameters or calls Play or CrossFade, and runs frames before it asserts. The expected values
 * follow from the frame count times the step, so a change to the step, a clip length or an angle
 * moves them.
 */
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds per frame. The 1 s clips last 20 frames at this step, and the frame counts in the
    /// tests below are worked out from that.
    /// </summary>
    const float Dt = 0.05f;

    // One bone "Arm" under the animator; each state holds the arm at a different angle about X.
    static Animator Rig(out Transform arm)
    {
        // Clips find their bone by object name, so the child must be called "Arm" just as in Hold.
        var root = new GameObject("rig");
        arm = new GameObject("Arm", root.transform).transform;
        var a = root.AddComponent<Animator>();
        // Idle is added first, and it is the state the tests expect after the first frames when
        // nothing was played. Jump is the one clip that does not loop, so it has an end to leave
        // by. The angles must agree with AngleOf.
        foreach (var (name, angle) in new[] { ("Idle", 0f), ("Jump", 10f), ("Run", 20f), ("Die", 30f), ("Pose", 40f), ("Fast", 50f) })
            a.AddState(name, Hold(name, angle, loop: name != "Jump"));
        // Transitions are added after the states they name, because one that names an unknown
        // state is refused with a warning. The 0 s blends let the new state's angle show in full
        // on the frame that takes the transition.
        a.AddTransition("Idle", "Jump", AnimatorCondition.Trigger("Jump"), 0f);
        a.AddTransition("Idle", "Run", AnimatorCondition.Bool("Running", true), 0f);
        a.AddTransition("Run", "Idle", AnimatorCondition.Bool("Running", false), 0f);
        a.AddTransition("Idle", "Pose", AnimatorCondition.IntEquals("PoseNo", 3), 0f);
        a.AddTransition("Idle", "Fast", AnimatorCondition.Greater("Speed", 0.5f), 0f);
        a.AddTransition(Animator.AnyState, "Die", AnimatorCondition.Trigger("Die"), 0f);
        // With no condition, the exit time alone decides: Jump returns to Idle once its 1 s clip
        // has played through.
        a.AddTransition("Jump", "Idle", AnimatorCondition.None, 0f, exitTime: 1f);
        return a;
    }

    /// <summary>
    /// A single key at time 0 gives the same angle at whatever time the clip is sampled, so these
    /// tests can check the pose without knowing the state time.
    /// </summary>
    static PoseClip Hold(string name, float degrees, bool loop)
        => new PoseClipBuilder(name, 1f, loop).At(0f).Rotate("Arm", degrees, 0, 0).Build();

    /// <summary>
    /// Turns a downward vector by the bone's rotation and reads the angle back: a turn of 20
    /// degrees about X gives (0, -cos 20, -sin 20), and Atan2 of the negated Z and Y returns 20.
    /// The var pattern only names the vector and matches any value, so the 0 is not reached.
    /// </summary>
    static float ArmAngle(Transform arm) => Vector3.Normalize(Vector3.Transform(-Vector3.UnitY, arm.localRotation)) is var d
        ? MathF.Atan2(-d.Z, -d.Y) * 180f / MathF.PI : 0f;

    /// <summary>
    /// The rows that expect Idle guard the edges: PoseNo 2 is not equal to 3, Speed 0.5 is not
    /// greater than 0.5, and a trigger reset before the next frame is as good as never set.
    /// </summary>
    [Theory]
    [InlineData("trigger", "Jump", 1, "Jump")]
    [InlineData("bool", "Running", 1, "Run")]
    [InlineData("bool", "Running", 0, "Idle")]
    [InlineData("int", "PoseNo", 3, "Pose")]
    [InlineData("int", "PoseNo", 2, "Idle")]
    [InlineData("float", "Speed", 1, "Fast")]
    [InlineData("float", "Speed", 0.5, "Idle")]
    [InlineData("trigger", "Die", 1, "Die")]
    [InlineData("reset", "Jump", 1, "Idle")]
    public void Parameters_take_the_matching_transition(string kind, string parameter, float value, string expected)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Rig(out var arm);
        // Settles in Idle first, so that the change below is judged from Idle's transitions.
        host.Run(2, Dt);
        Assert.Equal("Idle", a.CurrentStateName);
        switch (kind)
        {
            case "trigger": a.SetTrigger(parameter); break;
            case "bool": a.SetBool(parameter, value != 0); break;
            case "int": a.SetInteger(parameter, (int)value); break;
            case "float": a.SetFloat(parameter, value); break;
            case "reset": a.SetTrigger(parameter); a.ResetTrigger(parameter); break;
        }
        // One frame must be enough both to take the transition and to write the new pose.
        host.Run(1, Dt);
        Assert.Equal(expected, a.CurrentStateName);
        Assert.Equal(AngleOf(expected), ArmAngle(arm), 2);
    }

    /// <summary>
    /// Mirrors the angles in Rig. The fallback of 50 stands for Fast, so a new state needs its own
    /// arm here.
    /// </summary>
    static float AngleOf(string state) => state switch { "Idle" => 0, "Jump" => 10, "Run" => 20, "Die" => 30, "Pose" => 40, _ => 50 };

    [Fact]
    public void Trigger_is_used_up_and_bool_transitions_go_both_ways()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Rig(out _);
        var entered = new List<string>();
        // Subscribed before the first frame, which is why the list at the end opens with the
        // initial Idle.
        a.onStateEntered += entered.Add;
        host.Run(1, Dt);
        a.SetTrigger("Jump");
        host.Run(1, Dt);
        Assert.False(a.IsTriggerSet("Jump"));
        host.Run(10, Dt);
        Assert.Equal("Jump", a.CurrentStateName);   // one-shot of 1 s still playing
        // Brings the frames since the trigger to 23, or 1.15 s, past the end of the 1 s jump.
        host.Run(12, Dt);
        Assert.Equal("Idle", a.CurrentStateName);   // left by exit time, and the used trigger does not jump again
        a.SetBool("Running", true);
        host.Run(1, Dt);
        a.SetBool("Running", false);
        host.Run(1, Dt);
        Assert.Equal(new[] { "Idle", "Jump", "Idle", "Run", "Idle" }, entered);
    }

    [Fact]
    public void Any_state_transition_does_not_restart_the_state_it_leads_to()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Rig(out _);
        int deaths = 0;
        a.onStateEntered += s => { if (s == "Die") deaths++; };
        a.SetTrigger("Die");
        host.Run(3, Dt);
        // The animator is already in Die, so this trigger has no transition to take: the state is
        // not entered again and the trigger stays set.
        a.SetTrigger("Die");
        host.Run(3, Dt);
        Assert.Equal(1, deaths);
        Assert.True(a.IsTriggerSet("Die"), "an unused trigger stays set until something uses or resets it");
    }

    [Fact]
    public void Crossfade_halfway_shows_the_rotation_halfway_between_the_poses()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var root = new GameObject("rig");
        var arm = new GameObject("Arm", root.transform).transform;
        var a = root.AddComponent<Animator>();
        a.AddState("Down", Hold("Down", 0f, true));
        a.AddState("Forward", Hold("Forward", 90f, true));
        host.Run(1, Dt);
        a.CrossFade("Forward", 1f);
        // The target counts as the current state from the call itself, before a frame has run;
        // IsInTransition tells whether the blend is still going.
        Assert.Equal("Forward", a.CurrentStateName);
        // Ten frames are 0.5 s of the 1 s blend, halfway from 0 to 90 degrees.
        host.Run(10, Dt);
        Assert.True(a.IsInTransition);
        Assert.Equal(45f, ArmAngle(arm), 1);

        // Interrupted: the blend back starts from the pose on screen, not from either end.
        a.CrossFade("Down", 1f);
        // One frame is a twentieth of the new blend, so the arm must still be near 45. A blend
        // restarted from Forward's own pose would be near 90.
        host.Run(1, Dt);
        Assert.InRange(ArmAngle(arm), 40f, 45f);
        // With the frame above this makes 1.05 s, just past the end of the blend.
        host.Run(20, Dt);
        Assert.False(a.IsInTransition);
        Assert.Equal(0f, ArmAngle(arm), 2);
    }

    [Fact]
    public void Crossfade_blends_positions_and_restores_rest_for_bones_a_state_leaves_alone()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var root = new GameObject("rig");
        var hips = new GameObject("Hips", root.transform).transform;
        // Set before the animator first runs, so this height is the rest position. Sit's move is
        // an offset from it: 1 - 0.5 = 0.5.
        hips.localPosition = new Vector3(0, 1, 0);
        var a = root.AddComponent<Animator>();
        // Stand has no key for Hips, so what the hips do in this state comes from the rest
        // position alone.
        a.AddState("Stand", new PoseClipBuilder("Stand", 1f, true).At(0).Rotate("Other", 0, 0, 0).Build());
        a.AddState("Sit", new PoseClipBuilder("Sit", 1f, true).At(0).Move("Hips", 0, -0.5f, 0).Build());
        new GameObject("Other", root.transform);
        host.Run(1, Dt);
        a.CrossFade("Sit", 0.5f);
        // Half of the 0.5 s blend: the hips are midway between 1 and 0.5.
        host.Run(5, Dt);
        Assert.Equal(0.75f, hips.localPosition.Y, 3);
        host.Run(10, Dt);
        Assert.Equal(0.5f, hips.localPosition.Y, 3);
        a.Play("Stand");
        host.Run(1, Dt);
        Assert.Equal(1f, hips.localPosition.Y, 3);
    }

    [Fact]
    public void Speed_scales_playback_and_exit_time()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Rig(out _);
        a.speed = 2f;
        a.Play("Jump");
        // At double speed a frame advances 0.1 s, so the jump ends after 10 frames: 9 leave it
        // playing and 11 are past it.
        host.Run(9, Dt);
        Assert.Equal("Jump", a.CurrentStateName);
        host.Run(2, Dt);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Paused_game_freezes_animators_unless_they_run_on_real_time()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var game = Rig(out _);
        var menu = Rig(out _);
        menu.useUnscaledTime = true;
        game.Play("Jump");
        menu.Play("Jump");
        // The time scale is shared by both animators; only useUnscaledTime sets them apart. The 30
        // frames are 1.5 s of real time, enough for the menu's jump to end.
        FortyRounds.Engine.Timing.Time.timeScale = 0f;
        host.Run(30, Dt);
        Assert.Equal("Jump", game.CurrentStateName);
        Assert.Equal(0f, game.CurrentStateTime);
        Assert.Equal("Idle", menu.CurrentStateName);
    }

    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var warnings = new List<string>();
        host.Log.Written += (level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); };
        var a = Rig(out _);
        host.Run(1, Dt);
        for (int i = 0; i < 5; i++) { a.SetFloat("Missing", 1f); host.Run(1, Dt); }
        a.SetInteger("Running", 1);   // a bool, not an int
        a.Play("Nowhere");
        var t = a.AddTransition("Nowhere", "Idle", AnimatorCondition.None);
        // A refused transition still returns an object, with an empty destination, so callers can
        // go on using the result.
        Assert.Equal("", t.Destination);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.False(a.GetBool("Running"));
        Assert.Single(warnings, w => w.Contains("'Missing'"));
        Assert.Single(warnings, w => w.Contains("'Running'"));
        // Play and AddTransition were both given this name, so the second condition picks out the
        // one warning about a missing state.
        Assert.Single(warnings, w => w.Contains("'Nowhere'") && w.Contains("no state"));
        Assert.Single(warnings, w => w.Contains("Nowhere -> Idle"));
    }

    [Fact]
    public void A_condition_that_already_holds_fires_as_its_state_is_entered_without_a_new_parameter_change()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Rig(out var arm);
        host.Run(2, Dt);
        // Running is set while Jump plays, where nothing reads it; back in Idle it must still take Idle -> Run.
        a.SetTrigger("Jump");
        host.Run(2, Dt);
        Assert.Equal("Jump", a.CurrentStateName);
        a.SetBool("Running", true);
        host.Run(30, Dt);
        Assert.Equal("Run", a.CurrentStateName);
        Assert.Equal(20f, ArmAngle(arm), 1);
    }

    [Fact]
    public void A_held_pose_is_shown_again_when_something_else_moved_the_bone_and_the_rig_was_rebound()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = Rig(out var arm);
        a.SetInteger("PoseNo", 3);
        host.Run(5, Dt);
        Assert.Equal(40f, ArmAngle(arm), 1);
        // Settled: the pose is not written again every frame, but a rebind (a rebuilt rig) poses it afresh.
        arm.localRotation = Quaternion.Identity;
        a.Rebind();
        host.Run(1, Dt);
        Assert.Equal(40f, ArmAngle(arm), 1);
        // And a new state after a settled pose is shown at once.
        a.SetTrigger("Die");
        host.Run(1, Dt);
        Assert.Equal(30f, ArmAngle(arm), 1);
    }

    [Fact]
    public void Rigs_playing_one_clip_each_show_the_pose_of_their_own_time()
    {
        // One swinging clip shared by three rigs: two started together, one a few frames later.
        var swing = new PoseClipBuilder("Swing", 1f, loop: true).At(0f).Rotate("Arm", 0, 0, 0).At(0.5f).Rotate("Arm", 60, 0, 0).Build();
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        Animator Swinger(out Transform arm)
        {
            var root = new GameObject("swinger");
            arm = new GameObject("Arm", root.transform).transform;
            var a = root.AddComponent<Animator>();
            a.AddState("Idle", Hold("Idle", 0f, loop: true));
            a.AddState("Swing", swing);
            return a;
        }
        var first = Swinger(out var firstArm);
        var together = Swinger(out var togetherArm);
        var late = Swinger(out var lateArm);
        host.Run(1, Dt);
        first.Play("Swing");
        together.Play("Swing");
        host.Run(3, Dt);
        // Starts three frames, or 0.15 s, behind the other two.
        late.Play("Swing");

        for (int frame = 0; frame < 12; frame++)
        {
            host.Run(1, Dt);
            foreach (var (rig, arm) in new[] { (first, firstArm), (together, togetherArm), (late, lateArm) })
            {
                // The clip sampled directly at the rig's own state time is the reference, so a
                // pose shared between rigs at different times would show up here.
                swing.Sample("Arm", rig.CurrentStateTime, out var expected, out _);
                Assert.True(Quaternion.Dot(expected, arm.localRotation) > 0.99999f, $"frame {frame}: {rig.gameObject.name} at {rig.CurrentStateTime} s shows another time's pose");
            }
            Assert.Equal(ArmAngle(firstArm), ArmAngle(togetherArm), 3);
            // The swing rises to 0.5 s and mirrors back down, so two rigs 0.15 s apart would match
            // at 0.575 and 0.425 s. Those times fall between frames; another delay or step could
            // land on them.
            Assert.NotEqual(ArmAngle(firstArm), ArmAngle(lateArm), 1);
        }
    }
}
