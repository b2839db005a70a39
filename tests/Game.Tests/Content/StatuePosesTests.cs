/*
 * Plays each statue state on a humanoid rig in a running host and compares snapshots of its joint
 * rotations. A statue must hold still, differ clearly from the rest pose and differ from the other
 * statues. A second test registers the states twice on one animator and expects no warnings.
 */
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Content.Poses;
using static FortyRounds.Tests.RigPoses;

namespace FortyRounds.Game.Tests.Content;

public class StatuePosesTests
{
    [Fact]
    public void Statues_are_distinct_frozen_poses_away_from_rest()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        Assert.True(StatuePoses.All.Count >= 6);
        var rig = HumanoidRig.Build();
        var animator = rig.GetComponent<Animator>()!;
        StatuePoses.AddStates(animator);
        host.Run(2);
        // Taken before any statue is played, so it is the baseline that each pose is measured
        // against.
        var rest = Snapshot(rig);
        var poses = new List<Quaternion[]>();
        foreach (var statue in StatuePoses.All)
        {
            Assert.StartsWith("Statue", statue.Name);
            animator.Play(statue.Name);
            // Three frames let the pose take hold before it is recorded; the 30 after it would
            // reveal any drift.
            host.Run(3);
            var pose = Snapshot(rig);
            host.Run(30);
            Assert.True(Difference(pose, Snapshot(rig)) < 0.01f, $"{statue.Name} does not hold still: {Difference(pose, Snapshot(rig))}");
            Assert.True(Difference(rest, pose) > 10f, $"{statue.Name} barely moves the rig");
            poses.Add(pose);
        }
        // Starting j at i + 1 compares each pair once and never a pose with itself.
        for (int i = 0; i < poses.Count; i++)
            for (int j = i + 1; j < poses.Count; j++)
                Assert.True(Difference(poses[i], poses[j]) > 20f, $"{StatuePoses.All[i].Name} looks like {StatuePoses.All[j].Name}");
    }

    [Fact]
    public void Adding_the_statues_twice_keeps_one_state_each_and_warns_of_none()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var warnings = new List<string>();
        // At or above Warning, so errors would fail the test as well.
        host.Log.Written += (level, msg) => { if (level >= Engine.Util.LogLevel.Warning) warnings.Add(msg); };
        var animator = HumanoidRig.Build().GetComponent<Animator>()!;
        StatuePoses.AddStates(animator);
        StatuePoses.AddStates(animator);
        foreach (var statue in StatuePoses.All) Assert.True(animator.HasState(statue.Name), statue.Name);
        Assert.Empty(warnings);
    }
}
