/*
 * Builds four looping gesture clips and one that plays once, the throw. The methods are
 * independent: each runs a new builder through rising key times, and the rotations and moves after
 * an At belong to that time. The looping clips set no key at their full length, because sampling
 * blends each bone's last key back to its first. Bones are keyed separately, so one may skip a
 * beat, and a bone keyed once holds that pose throughout.
 */
using static FortyRounds.Engine.Animation.HumanoidBones;

namespace FortyRounds.Engine.Animation;

/// <summary>Win, dance, cheer, cry and throw for the humanoid rig (angle conventions as in <see cref="HumanoidLocomotion"/>).</summary>
internal static class HumanoidGestures
{
    /// <summary>
    /// The parts move at different rates. Forearms and hips change every 0.25 s, giving two waves
    /// and two bounces a loop, while the upper arms are keyed only at 0 and 0.5 and sway once.
    /// </summary>
    public static PoseClip Win()
    {
        // Both arms up and waving, bouncing on the toes.
        return new PoseClipBuilder("Win", 1.0f, loop: true)
            .At(0f)
            .Rotate(LeftUpperArm, 0, 0, -155).Rotate(RightUpperArm, 0, 0, 155)
            .Rotate(LeftLowerArm, 0, 0, -20).Rotate(RightLowerArm, 0, 0, 20)
            .Rotate(Head, 12, 0, 0).Move(Hips, 0, 0, 0)
            .At(0.25f)
            .Rotate(LeftLowerArm, 0, 0, 15).Rotate(RightLowerArm, 0, 0, -15)
            .Move(Hips, 0, 0.08f, 0)
            .At(0.5f)
            .Rotate(LeftUpperArm, 0, 0, -140).Rotate(RightUpperArm, 0, 0, 140)
            .Rotate(LeftLowerArm, 0, 0, -20).Rotate(RightLowerArm, 0, 0, 20)
            .Move(Hips, 0, 0, 0)
            .At(0.75f)
            .Rotate(LeftLowerArm, 0, 0, 15).Rotate(RightLowerArm, 0, 0, -15)
            .Move(Hips, 0, 0.08f, 0)
            .Build();
    }

    /// <summary>
    /// The pose at 0.4 mirrors the one at 0: left and right swap and the Y and Z angles change
    /// sign, so edit both together. Both keys put the hips at -0.06, which keeps them at that
    /// height while the knees take turns bending.
    /// </summary>
    public static PoseClip Dance()
    {
        // Hips sway side to side, arms pump in turn, knees dip on the beat.
        return new PoseClipBuilder("Dance", 0.8f, loop: true)
            .At(0f)
            .Rotate(Hips, 0, 0, 10).Rotate(Spine, 0, 10, -12).Move(Hips, 0, -0.06f, 0)
            .Rotate(LeftUpperLeg, 20, 0, 0).Rotate(LeftLowerLeg, -35, 0, 0)
            .Rotate(RightUpperLeg, 0, 0, 0).Rotate(RightLowerLeg, 0, 0, 0)
            .Rotate(LeftUpperArm, 150, 0, -20).Rotate(RightUpperArm, 30, 0, 40)
            .Rotate(LeftLowerArm, 30, 0, 0).Rotate(RightLowerArm, 90, 0, 0)
            .At(0.4f)
            .Rotate(Hips, 0, 0, -10).Rotate(Spine, 0, -10, 12).Move(Hips, 0, -0.06f, 0)
            .Rotate(RightUpperLeg, 20, 0, 0).Rotate(RightLowerLeg, -35, 0, 0)
            .Rotate(LeftUpperLeg, 0, 0, 0).Rotate(LeftLowerLeg, 0, 0, 0)
            .Rotate(RightUpperArm, 150, 0, 20).Rotate(LeftUpperArm, 30, 0, -40)
            .Rotate(RightLowerArm, 30, 0, 0).Rotate(LeftLowerArm, 90, 0, 0)
            .Build();
    }

    /// <summary>
    /// The arms trade places at half time, but the hips go from 0.07 to -0.03 and back, so there is
    /// one hop per 0.6 s, highest with the left arm up.
    /// </summary>
    public static PoseClip Cheer()
    {
        // Fist pumps overhead with small hops.
        return new PoseClipBuilder("Cheer", 0.6f, loop: true)
            .At(0f)
            .Rotate(LeftUpperArm, 170, 0, -15).Rotate(RightUpperArm, 120, 0, 25)
            .Rotate(LeftLowerArm, 10, 0, 0).Rotate(RightLowerArm, 70, 0, 0)
            .Rotate(Head, 15, 0, 0).Move(Hips, 0, 0.07f, 0)
            .At(0.3f)
            .Rotate(LeftUpperArm, 120, 0, -25).Rotate(RightUpperArm, 170, 0, 15)
            .Rotate(LeftLowerArm, 70, 0, 0).Rotate(RightLowerArm, 10, 0, 0)
            .Rotate(Head, 8, 0, 0).Move(Hips, 0, -0.03f, 0)
            .Build();
    }

    /// <summary>
    /// Forearms and legs are keyed once and stay still; the sob is only a few degrees of head,
    /// spine and upper arm. The Z signs are the reverse of a sideways lift, which brings the arms
    /// inward.
    /// </summary>
    public static PoseClip Cry()
    {
        // Head down, hands over the face, shoulders shaking with sobs.
        return new PoseClipBuilder("Cry", 0.6f, loop: true)
            .At(0f)
            .Rotate(Head, -28, 0, 0).Rotate(Spine, -14, 0, 0)
            .Rotate(LeftUpperArm, 95, 0, 25).Rotate(RightUpperArm, 95, 0, -25)
            .Rotate(LeftLowerArm, 105, 0, 0).Rotate(RightLowerArm, 105, 0, 0)
            .Rotate(LeftUpperLeg, 8, 0, 0).Rotate(RightUpperLeg, 8, 0, 0)
            .Rotate(LeftLowerLeg, -14, 0, 0).Rotate(RightLowerLeg, -14, 0, 0)
            .Move(Hips, 0, -0.03f, 0)
            .At(0.3f)
            .Rotate(Head, -34, 4, 0).Rotate(Spine, -19, 0, 0)
            .Rotate(LeftUpperArm, 100, 0, 22).Rotate(RightUpperArm, 100, 0, -22)
            .Move(Hips, 0, -0.045f, 0)
            .Build();
    }

    /// <summary>
    /// Starts and ends in the standing pose, and sampling past 0.7 s holds that last key.
    /// </summary>
    public static PoseClip Throw()
    {
        // Rotations blend the short way round. From -150 (the same as 210) to 100 the throwing arm
        // therefore turns 110 degrees over the top, through 180, and not 250 degrees down past the
        // hip.
        return new PoseClipBuilder("Throw", 0.7f, loop: false)
            .At(0f).Stand()
            .At(0.25f)   // wind up: throwing arm back and high, body turned away
            .Rotate(RightUpperArm, -150, 0, 20).Rotate(RightLowerArm, 60, 0, 0)
            .Rotate(LeftUpperArm, 60, 0, -10).Rotate(Spine, 6, -30, 0)
            .Rotate(LeftUpperLeg, 20, 0, 0).Rotate(RightUpperLeg, -10, 0, 0)
            .At(0.4f)    // release in front
            .Rotate(RightUpperArm, 100, 0, 5).Rotate(RightLowerArm, 10, 0, 0)
            .Rotate(LeftUpperArm, -20, 0, -10).Rotate(Spine, -15, 25, 0)
            .Rotate(LeftUpperLeg, 25, 0, 0).Rotate(RightUpperLeg, -20, 0, 0)
            .At(0.7f).Stand()
            .Build();
    }
}
