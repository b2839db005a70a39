/*
 * Builds the looping idle, walk and run clips and the jump, which plays once. Walk and run share
 * one stride routine and differ only in the numbers they pass. The standing pose is an extension
 * of the builder that the gesture and fall clips also use; it writes its keys at the builder's
 * current time, so an At must come before it. The looping clips leave out a key at full length,
 * since sampling leads each bone's last key back to its first.
 */
using static FortyRounds.Engine.Animation.HumanoidBones;

namespace FortyRounds.Engine.Animation;

/// <summary>
/// Idle, walk, run and jump for the humanoid rig. Angles in degrees: +X swings a limb forward (and bends
/// an elbow), -X bends a knee and leans the spine or head forward, Z lifts an arm sideways (-Z left, +Z right).
/// </summary>
internal static class HumanoidLocomotion
{
    /// <summary>
    /// The arm angles at time 0 equal those of the standing pose, so clips that begin or end in
    /// that pose match the idle; change them in both places.
    /// </summary>
    public static PoseClip Idle()
    {
        // The second key sits at half of 2.4 s, so breathing in and out take 1.2 s each. The head
        // tips -2 against the spine's 2.5, which nearly cancels the chest's tilt.
        return new PoseClipBuilder("Idle", 2.4f, loop: true)
            .At(0f)
            .Rotate(Spine, 0, 0, 0).Rotate(Head, 0, 0, 0)
            .Rotate(LeftUpperArm, 0, 0, -5).Rotate(RightUpperArm, 0, 0, 5)
            .Rotate(LeftLowerArm, 8, 0, 0).Rotate(RightLowerArm, 8, 0, 0)
            .Move(Hips, 0, 0, 0)
            .At(1.2f)   // breathing in: chest up, arms drift out
            .Rotate(Spine, 2.5f, 0, 0).Rotate(Head, -2, 0, 0)
            .Rotate(LeftUpperArm, 0, 0, -8).Rotate(RightUpperArm, 0, 0, 8)
            .Rotate(LeftLowerArm, 12, 0, 0).Rotate(RightLowerArm, 12, 0, 0)
            .Move(Hips, 0, 0.012f, 0)
            .Build();
    }

    /// <summary>
    /// Thigh, knee, arm, elbow and bob are sizes to which the stride gives the signs; lean is
    /// passed signed, negative being forward. Here the thighs swing between 24 and -19.2 degrees,
    /// and the hips move between -0.025 and 0.0125.
    /// </summary>
    public static PoseClip Walk() => Stride("Walk", 1.0f, thigh: 24f, knee: 38f, arm: 20f, elbow: 15f, lean: -4f, bob: 0.025f);

    /// <summary>
    /// Contacts come every 0.3 s, against 0.5 s in the walk. The trailing knee bends 42.5 degrees
    /// at contact and the full 85 as that leg passes.
    /// </summary>
    public static PoseClip Run() => Stride("Run", 0.6f, thigh: 42f, knee: 85f, arm: 40f, elbow: 80f, lean: -12f, bob: 0.06f);

    // One stride: contact with the left foot ahead, passing, contact with the right, passing.
    static PoseClip Stride(string name, float length, float thigh, float knee, float arm, float elbow, float lean, float bob)
    {
        // Keys fall on quarters of the stride: 0, 0.25, 0.5 and 0.75 s for the walk. The last two
        // repeat the first two with left and right swapped, so a change to one half needs the same
        // change in the other. Each arm swings against the leg on its side, and the head turns
        // back half of the spine's lean. Forearms are keyed only at 0, which keeps the elbows bent
        // at one angle.
        float q = length / 4f;
        return new PoseClipBuilder(name, length, loop: true)
            .At(0f)
            .Rotate(LeftUpperLeg, thigh, 0, 0).Rotate(LeftLowerLeg, -knee * 0.1f, 0, 0)
            .Rotate(RightUpperLeg, -thigh * 0.8f, 0, 0).Rotate(RightLowerLeg, -knee * 0.5f, 0, 0)
            .Rotate(LeftUpperArm, -arm, 0, -4).Rotate(RightUpperArm, arm, 0, 4)
            .Rotate(LeftLowerArm, elbow, 0, 0).Rotate(RightLowerArm, elbow, 0, 0)
            .Rotate(Spine, lean, 4, 0).Rotate(Head, -lean * 0.5f, -3, 0)
            .Move(Hips, 0, -bob, 0)
            .At(q)
            .Rotate(LeftUpperLeg, 0, 0, 0).Rotate(LeftLowerLeg, -knee * 0.15f, 0, 0)
            .Rotate(RightUpperLeg, thigh * 0.3f, 0, 0).Rotate(RightLowerLeg, -knee, 0, 0)
            .Rotate(LeftUpperArm, 0, 0, -4).Rotate(RightUpperArm, 0, 0, 4)
            .Rotate(Spine, lean, 0, 0).Rotate(Head, -lean * 0.5f, 0, 0)
            .Move(Hips, 0, bob * 0.5f, 0)
            .At(2 * q)
            .Rotate(RightUpperLeg, thigh, 0, 0).Rotate(RightLowerLeg, -knee * 0.1f, 0, 0)
            .Rotate(LeftUpperLeg, -thigh * 0.8f, 0, 0).Rotate(LeftLowerLeg, -knee * 0.5f, 0, 0)
            .Rotate(RightUpperArm, -arm, 0, 4).Rotate(LeftUpperArm, arm, 0, -4)
            .Rotate(Spine, lean, -4, 0).Rotate(Head, -lean * 0.5f, 3, 0)
            .Move(Hips, 0, -bob, 0)
            .At(3 * q)
            .Rotate(RightUpperLeg, 0, 0, 0).Rotate(RightLowerLeg, -knee * 0.15f, 0, 0)
            .Rotate(LeftUpperLeg, thigh * 0.3f, 0, 0).Rotate(LeftLowerLeg, -knee, 0, 0)
            .Rotate(RightUpperArm, 0, 0, 4).Rotate(LeftUpperArm, 0, 0, -4)
            .Rotate(Spine, lean, 0, 0).Rotate(Head, -lean * 0.5f, 0, 0)
            .Move(Hips, 0, bob * 0.5f, 0)
            .Build();
    }

    /// <summary>
    /// The hips move only between -0.2 and 0.06, so the clip shows the effort of a jump and not its
    /// height. Sampling past 0.9 s holds the standing pose.
    /// </summary>
    public static PoseClip Jump()
    {
        // The hip drop and the leg bend in the crouch belong together: folding the legs without
        // lowering the hips would lift the feet. Head and forearms are keyed only by the two
        // standing poses and so stay at rest throughout.
        return new PoseClipBuilder("Jump", 0.9f, loop: false)
            .At(0f).Stand()
            .At(0.15f)   // crouch to spring
            .Move(Hips, 0, -0.2f, 0).Rotate(Spine, -20, 0, 0)
            .Rotate(LeftUpperLeg, 55, 0, 0).Rotate(RightUpperLeg, 55, 0, 0)
            .Rotate(LeftLowerLeg, -85, 0, 0).Rotate(RightLowerLeg, -85, 0, 0)
            .Rotate(LeftUpperArm, -45, 0, -5).Rotate(RightUpperArm, -45, 0, 5)
            .At(0.35f)   // take-off, arms thrown up
            .Move(Hips, 0, 0.06f, 0).Rotate(Spine, 5, 0, 0)
            .Rotate(LeftUpperLeg, -5, 0, 0).Rotate(RightUpperLeg, -5, 0, 0)
            .Rotate(LeftLowerLeg, -10, 0, 0).Rotate(RightLowerLeg, -10, 0, 0)
            .Rotate(LeftUpperArm, 165, 0, -10).Rotate(RightUpperArm, 165, 0, 10)
            .At(0.6f)    // tuck in the air
            .Move(Hips, 0, 0.05f, 0).Rotate(Spine, -10, 0, 0)
            .Rotate(LeftUpperLeg, 60, 0, 0).Rotate(RightUpperLeg, 60, 0, 0)
            .Rotate(LeftLowerLeg, -75, 0, 0).Rotate(RightLowerLeg, -75, 0, 0)
            .Rotate(LeftUpperArm, 90, 0, -20).Rotate(RightUpperArm, 90, 0, 20)
            .At(0.9f).Stand()
            .Build();
    }

    /// <summary>Keys every bone the motions touch back to rest at the current time.</summary>
    internal static PoseClipBuilder Stand(this PoseClipBuilder b) => b
        .Move(Hips, 0, 0, 0).Rotate(Hips, 0, 0, 0).Rotate(Spine, 0, 0, 0).Rotate(Head, 0, 0, 0)
        .Rotate(LeftUpperLeg, 0, 0, 0).Rotate(RightUpperLeg, 0, 0, 0)
        .Rotate(LeftLowerLeg, 0, 0, 0).Rotate(RightLowerLeg, 0, 0, 0)
        .Rotate(LeftUpperArm, 0, 0, -5).Rotate(RightUpperArm, 0, 0, 5)
        .Rotate(LeftLowerArm, 8, 0, 0).Rotate(RightLowerArm, 8, 0, 0);
}
