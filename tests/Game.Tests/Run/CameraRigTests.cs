/*
 * Checks the camera at rest, during its move after the start button, and while following the
 * runner. RunRig supplies the level and its fixed frame time, and CameraAnimHandler.Instance gives
 * the poses to compare with. The follow tests compare the runner's offset at two moments instead
 * of absolute positions, so they hold wherever the runner has got to. Forward is towards smaller Z
 * throughout.
 */
using System.Numerics;
using FortyRounds.Game.Core.CameraRig;
using FortyRounds.Game.Minigames.Run;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The camera's start and play poses, the later sets' second poses and the follow during play.</summary>
public class CameraRigTests
{
    static float Gap(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>
    /// Sets 5 and 6 are the border: the first pair of poses applies up to 5, the second from 6 on.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(10, true)]
    public void The_camera_starts_at_its_start_pose_and_reaches_the_play_pose_after_the_start_button(int set, bool second)
    {
        using var rig = new RunRig(levelSet: set);
        var anim = CameraAnimHandler.Instance!;
        var cam = anim.MainCamera!.transform;
        var init = second ? anim.Cam_Init_Transform2! : anim.Cam_Init_Transform!;
        var play = second ? anim.Cam_Gameplay_Transform2! : anim.Cam_Gameplay_Transform!;
        Assert.True(Gap(cam.localPosition, init.localPosition) < 1e-4f);

        rig.Gm.StartClick();
        rig.host.Run(36, RunRig.Dt);                         // 0.6 s: half way
        float half = Gap(cam.localPosition, play.localPosition);
        // The wide band leaves room for easing: with 10 units between the poses, 3 to 7 may remain
        // at half time.
        Assert.InRange(half, 0.3f * Gap(init.localPosition, play.localPosition), 0.7f * Gap(init.localPosition, play.localPosition));
        // Makes 76 frames in all, a little past the 1.2 s that the move takes.
        rig.host.Run(40, RunRig.Dt);
        Assert.True(Gap(cam.localPosition, play.localPosition) < 1e-3f, "the camera did not settle at the play pose after 1.2 s");
    }

    [Fact]
    public void The_follow_waits_for_play_then_keeps_the_play_offset_to_the_runner()
    {
        using var rig = new RunRig();
        var camRig = CameraAnimHandler.Instance!.transform;
        var runner = rig.Runner.transform;
        var start = camRig.position;
        runner.position += new Vector3(0, 0, -2f);           // moved while still in Init: nothing follows
        rig.host.Run(5, RunRig.Dt);
        Assert.Equal(start, camRig.position);
        // Puts the runner back, so the offset taken after the start is the level's normal one.
        runner.position += new Vector3(0, 0, 2f);

        rig.StartPlay();
        var pose = CameraAnimHandler.Instance.Cam_Gameplay_Transform!;
        var offset = runner.drawnPosition - pose.position;
        // Also stops if play ends early; the check that follows then tells a runner who got far
        // from one who did not.
        rig.Play(rig.SafeToRun, () => rig.Runner.transform.position.Z < 12f || rig.Gm.CurrentGameState != GamePlay, 30f);
        Assert.True(runner.position.Z < 12f, "the runner did not get far");
        var nowOffset = runner.drawnPosition - pose.position;
        Assert.True(Gap(offset, nowOffset) < 1e-3f, $"offset {offset} became {nowOffset}");
    }

    [Fact]
    public void While_the_runner_runs_the_camera_glides_with_it_on_every_frame()
    {
        using var rig = new RunRig();
        var runner = rig.Runner.transform;
        var cam = CameraAnimHandler.Instance!.MainCamera!.transform;
        rig.StartPlay();
        // Waits for a moment when running is allowed, as holding the key at another time could end
        // the run.
        rig.Play(rig.SafeToRun, () => rig.host.Time.frameCount > 200 && rig.Referee.GreenTimeActive && !rig.Referee.KillActivated, 20f);

        // A stretch of green: the runner is drawn further on every frame and stays put on screen.
        var onScreen = runner.drawnPosition - cam.drawnPosition;
        float last = runner.drawnPosition.Z;
        int frames = 0;
        rig.Hold(true);
        // Leaves the loop when green ends, because the runner need not advance on every frame
        // after that.
        while (frames < 40 && rig.Referee.GreenTimeActive && !rig.Referee.KillActivated)
        {
            rig.host.Frame(RunRig.Dt);
            frames++;
            float z = runner.drawnPosition.Z;
            Assert.True(z < last, $"frame {frames}: the runner was drawn at {z}, no further than {last}");
            Assert.True(Gap(onScreen, runner.drawnPosition - cam.drawnPosition) < 1e-3f, $"frame {frames}: the runner moved on screen");
            last = z;
        }
        // Guards against an empty pass: if green ended almost at once, the loop would have checked
        // next to nothing.
        Assert.True(frames >= 10, $"only {frames} frames of green to look at");
    }
}
