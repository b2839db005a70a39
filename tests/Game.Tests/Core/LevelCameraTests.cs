using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.CameraRig;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Tests.Core.Fakes;
using FortyRounds.Game.Tests.Mirror;
using FortyRounds.Game.Tests.Blocks;

namespace FortyRounds.Game.Tests.Core;

/// <summary>
/// The glass, marble and block levels move their camera on the same rig as the race: straight to the play pose in the
/// level type's own time, to the finish pose in 1.5 s, at an even pace; the bridge's rig follows the jumper.
/// </summary>
public class LevelCameraTests
{
    const float Dt = 1f / 60f;

    static float Gap(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>How far along the way from <paramref name="from"/> to <paramref name="to"/> the camera is, 0 to 1.</summary>
    static float Along(Transform cam, Transform from, Transform to)
        => 1f - Gap(cam.localPosition, to.localPosition) / Gap(from.localPosition, to.localPosition);

    static void Seconds(GameHost host, float s) => host.Run((int)MathF.Round(s / Dt), Dt);

    [Theory]
    [InlineData("Level_3_ThrowBall", 2, 1.5f)]
    [InlineData("Level_3_ThrowBall", 6, 1.5f)]
    [InlineData("Level_4_Blocks", 2, 1.2f)]
    [InlineData("Level_2_Glass", 2, 1f)]
    [InlineData("Level_2_Glass", 6, 1f)]
    public void Start_moves_the_camera_from_its_start_pose_to_its_play_pose_evenly_in_the_level_type_s_time(string scene, int set, float seconds)
    {
        var log = new LogCapture();
        using var host = new GameHost(new GameHostOptions { Seed = 1, Store = new MemoryKeyValueStore(), Log = log.Logger, Scenes = LevelScenes.All });
        host.Store.SetInt("UnlockedLevelSets", set);
        host.Scenes.LoadImmediately(scene);
        host.Run(2, Dt);

        var anim = CameraAnimHandler.Instance!;
        var cam = anim.MainCamera!.transform;
        var init = anim.Cam_Init_Transform!;
        var play = anim.Cam_Gameplay_Transform!;
        // Only the race has a second set of poses for its later sets.
        Assert.Same(init, anim.InitPose);
        Assert.True(Gap(cam.localPosition, init.localPosition) < 1e-4f, "the level did not open on its start pose");

        GameManager.Instance!.StartClick();
        Seconds(host, seconds / 4f);
        // A quarter of the time is a quarter of the way; an eased move would be at about 15 %.
        Assert.InRange(Along(cam, init, play), 0.2f, 0.3f);
        Seconds(host, seconds * 3f / 4f - 0.1f);
        Assert.True(Along(cam, init, play) < 0.99f, $"the camera was at its play pose before {seconds} s");
        Seconds(host, 0.15f);
        Assert.True(Gap(cam.localPosition, play.localPosition) < 1e-3f, $"the camera had not reached its play pose {seconds} s after the start");
        Assert.True(Quaternion.Dot(cam.localRotation, play.localRotation) > 0.99999f, "the camera does not look the play pose's way");
    }

    [Fact]
    public void A_block_level_that_ends_turns_the_camera_to_its_finish_pose_evenly_over_one_and_a_half_seconds()
    {
        using var rig = new BlocksRig();
        var anim = CameraAnimHandler.Instance!;
        var cam = anim.MainCamera!.transform;
        var play = anim.Cam_Gameplay_Transform!;
        var finish = anim.Cam_Finish_Transform!;
        Assert.True(Gap(cam.localPosition, play.localPosition) < 1e-3f, "the level's play did not start from its play pose");

        rig.Tap(rig.VisibleBlocks(breakable: false)[0].transform.position);   // a design block: the level is lost
        Assert.Equal(GameManager.GameState.LF, rig.gm.CurrentGameState);
        Assert.True(rig.host.RunUntil(() => Gap(cam.localPosition, play.localPosition) > 1e-4f, 1f, Dt), "the camera never left its play pose");
        Seconds(rig.host, CameraAnimHandler.FinishSeconds / 4f);
        Assert.InRange(Along(cam, play, finish), 0.2f, 0.3f);
        Seconds(rig.host, CameraAnimHandler.FinishSeconds * 3f / 4f - 0.1f);
        Assert.True(Along(cam, play, finish) < 0.99f, "the finish move took less than 1.5 s");
        Seconds(rig.host, 0.15f);
        Assert.True(Gap(cam.localPosition, finish.localPosition) < 1e-3f, "the camera had not reached its finish pose after 1.5 s");
    }

    [Fact]
    public void The_bridge_camera_follows_the_jumper_along_the_bridge_and_watches_a_fall_from_the_deck()
    {
        using var level = new MirrorRig();
        var follow = CameraControls.Instance!;
        Assert.Same(level.Jumper.transform, follow.player);
        var rig = follow.transform;
        var start = rig.position;
        level.StartAndWaitForPlay();
        Assert.Equal(start, rig.position);                      // nothing moved before the first hop

        float jumperFrom = level.Jumper.transform.position.Z;
        level.Tap(level.Safe(0));
        level.WaitForLanding();
        level.Run(1.5f);                                        // the view catches up with the landing
        float hop = level.Jumper.transform.position.Z - jumperFrom;
        Assert.True(hop < -2f, $"the hop went {hop} m along the bridge");
        Assert.InRange(rig.position.Z - start.Z, hop - 0.05f, hop + 0.05f);
        Assert.Equal(start.Y, rig.position.Y);
        Assert.Equal(start.X, rig.position.X);

        level.Tap(level.Unsafe(1));
        Assert.True(level.Host.RunUntil(() => level.Jumper.PlayerDied, 10f, Dt), "the jumper never fell");
        level.Run(1f);
        Assert.True(level.Jumper.transform.position.Y < -4f, "the jumper did not fall far");
        Assert.Equal(start.Y, rig.position.Y);                  // the view stays on the deck
    }
}
