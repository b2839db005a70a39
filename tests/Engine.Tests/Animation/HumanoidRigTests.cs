/*
 * Checks the built humanoid rig and its clips: the parts and colours HumanoidRig produces, and
 * whether the clips in HumanoidPoses move it, fall the right way and loop smoothly. The rig tests
 * create a GameHost, build the rig and, where motion matters, play states by name and compare bone
 * transforms after some frames. The loop test samples the clips directly and needs neither host
 * nor rig.
 */
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;
using static FortyRounds.Tests.RigPoses;

namespace FortyRounds.Engine.Tests.Animation;

public class HumanoidRigTests
{
    [Fact]
    public void Rig_has_every_bone_anchor_and_at_most_sixteen_low_poly_renderers()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var look = HumanoidLook.Tracksuit(new Color(0.2f, 0.6f, 0.5f));
        var rig = HumanoidRig.Build(look, name: "Rival");
        foreach (var b in Bones) Assert.True(Find(rig.transform, b) != null, $"bone {b}");
        var renderers = rig.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Length <= 16, $"{renderers.Length} renderers");
        Assert.All(renderers, r => Assert.True(r.mesh!.TriangleCount <= 100, $"{r.name} has {r.mesh.TriangleCount} triangles"));

        var anchor = Find(rig.transform, HumanoidBones.NumberAnchor)!;
        var top = Find(rig.transform, HumanoidBones.HeadTop)!;
        // Positive Z is behind the figure, the same direction in which the backward death must
        // fall.
        Assert.True(anchor.position.Z > 0.1f && anchor.position.Y > 1.1f, $"number anchor on the back, got {anchor.position}");
        Assert.True(top.position.Y > 1.9f, $"head top above the head, got {top.position}");
        Assert.Equal(look.shirt, Find(rig.transform, "SpineMesh")!.GetComponent<MeshRenderer>()!.color);

        var red = HumanoidLook.Tracksuit(Color.red);
        // Recolours the rig already built, so the same renderers must now show the new look.
        HumanoidRig.ApplyLook(rig, red);
        Assert.Equal(Color.red, Find(rig.transform, "LeftUpperLegMesh")!.GetComponent<MeshRenderer>()!.color);
        Assert.Equal(red.skin, Find(rig.transform, "HeadMesh")!.GetComponent<MeshRenderer>()!.color);
    }

    [Fact]
    public void Every_clip_binds_to_the_rig_and_moves_it()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var warnings = new List<string>();
        host.Log.Written += (level, msg) => { if (level >= LogLevel.Warning) warnings.Add(msg); };
        var rig = HumanoidRig.Build();
        var animator = rig.GetComponent<Animator>()!;
        host.Run(2);
        Assert.Equal(HumanoidPoses.IdleState, animator.CurrentStateName);
        // Taken while Idle plays, so the differences below are measured from Idle's pose; that is
        // why Idle itself is skipped.
        var rest = Snapshot(rig);
        foreach (var clip in HumanoidPoses.All)
        {
            if (clip == HumanoidPoses.Idle) continue;
            animator.Play(clip.Name);
            // A 1 s clip gets 30 frames, and very short ones still get 3.
            host.Run(Math.Max(3, (int)(clip.Length * 30)));   // halfway: one-shots end where they began
            Assert.True(Difference(rest, Snapshot(rig)) > 10f, $"{clip.Name} barely moves the rig");
        }
        // Binding is checked through the log, where any warning or error fails the test.
        Assert.Empty(warnings);
    }

    [Fact]
    public void Deaths_end_on_the_ground_on_their_own_side()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var rig = HumanoidRig.Build();
        var animator = rig.GetComponent<Animator>()!;
        foreach (var (death, side) in new[] { (HumanoidPoses.DeathBackState, 1f), (HumanoidPoses.DeathForwardState, -1f) })
        {
            animator.Play(death);
            host.Run(90);
            var head = Find(rig.transform, HumanoidBones.HeadTop)!.position;
            Assert.True(head.Y < 0.5f, $"{death}: head still at height {head.Y}");
            // The sign folds both directions into one test: backward needs Z above 1, forward
            // needs Z below -1.
            Assert.True(head.Z * side > 1f, $"{death}: fell the wrong way, head at {head}");
        }
    }

    [Fact]
    public void Looping_clips_join_up_at_the_wrap()
    {
        foreach (var clip in HumanoidPoses.All)
        {
            if (!clip.Loop) continue;
            for (int b = 0; b < clip.BoneCount; b++)
            {
                string bone = clip.BoneName(b);
                clip.Sample(bone, 0f, out var r0, out var p0);
                // Just before the wrap, since the full length would already count as the start of
                // the next round.
                clip.Sample(bone, clip.Length - 1e-4f, out var r1, out var p1);
                clip.Sample(bone, clip.Length * 3f, out var r3, out _);
                // A quaternion and its negative are the same rotation, hence the absolute value.
                // The limit of 0.9999 allows about 1.6 degrees.
                Assert.True(MathF.Abs(Quaternion.Dot(r0, r1)) > 0.9999f, $"{clip.Name}/{bone} jumps at the wrap");
                Assert.True(Vector3.Distance(p0, p1) < 1e-3f, $"{clip.Name}/{bone} position jumps at the wrap");
                Assert.True(MathF.Abs(Quaternion.Dot(r0, r3)) > 0.9999f, $"{clip.Name}/{bone} is not periodic");
            }
        }
    }
}
