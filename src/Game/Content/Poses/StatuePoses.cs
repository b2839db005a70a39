/*
 * Builds a set of motionless body poses once and offers them both as a list and as animator
 * states. Build describes the bone rotations and hip offsets, and Pose turns each description into
 * a clip. The resulting array backs All and AddStates, so a pose picked from the list can be
 * played by its Name once AddStates has run on that animator.
 */
using FortyRounds.Engine.Animation;
using static FortyRounds.Engine.Animation.HumanoidBones;

namespace FortyRounds.Game.Content.Poses;

/// <summary>Frozen poses a contestant holds when the light turns red. One key each; crossfade into them.</summary>
public static class StatuePoses
{
    /// <summary>
    /// Filled during type initialisation, so callers share the same clips and no pose is rebuilt
    /// per contestant.
    /// </summary>
    static readonly PoseClip[] all = Build();

    /// <summary>The frozen poses, named "Statue...", in a fixed order (pick one with the game's random source).</summary>
    public static IReadOnlyList<PoseClip> All => all;

    /// <summary>Adds every statue as a state named after it, to an animator built by <see cref="HumanoidRig"/>.</summary>
    public static void AddStates(Animator animator)
    {
        // The HasState check makes a repeated call harmless, and a state already holding one of
        // these names is kept rather than replaced.
        for (int i = 0; i < all.Length; i++)
            if (!animator.HasState(all[i].Name)) animator.AddState(all[i].Name, all[i]);
    }

    /// <summary>
    /// Sideways limb angles are mirrored by sign: in StatueArmsOut the left arm gets Z -90 and the
    /// right arm +90. Array order is the order of All, so inserting or moving an entry changes
    /// which pose a given random index selects.
    /// </summary>
    static PoseClip[] Build() => new[]
    {
        Pose("StatueMidStride", b => b
            .Rotate(RightUpperLeg, 45, 0, 0).Rotate(RightLowerLeg, -30, 0, 0)
            .Rotate(LeftUpperLeg, -25, 0, 0).Rotate(LeftLowerLeg, -55, 0, 0)
            .Rotate(LeftUpperArm, 45, 0, -5).Rotate(RightUpperArm, -35, 0, 5)
            .Rotate(LeftLowerArm, 70, 0, 0).Rotate(RightLowerArm, 70, 0, 0)
            .Rotate(Spine, -12, 0, 0).Move(Hips, 0, -0.05f, 0)),
        Pose("StatueOneLeg", b => b
            .Rotate(LeftUpperLeg, 80, 0, 0).Rotate(LeftLowerLeg, -95, 0, 0)
            .Rotate(LeftUpperArm, 0, 0, -85).Rotate(RightUpperArm, 0, 0, 85)
            .Rotate(Spine, 0, 0, 4)),
        Pose("StatueArmsUp", b => b
            .Rotate(LeftUpperArm, 170, 0, -10).Rotate(RightUpperArm, 170, 0, 10)
            .Rotate(Head, 15, 0, 0)),
        Pose("StatueCrouch", b => b
            .Move(Hips, 0, -0.35f, 0).Rotate(Spine, -25, 0, 0)
            .Rotate(LeftUpperLeg, 85, 0, -8).Rotate(RightUpperLeg, 85, 0, 8)
            .Rotate(LeftLowerLeg, -110, 0, 0).Rotate(RightLowerLeg, -110, 0, 0)
            .Rotate(LeftUpperArm, 70, 0, -10).Rotate(RightUpperArm, 70, 0, 10)),
        Pose("StatueHandsOnHead", b => b
            .Rotate(LeftUpperArm, 0, 0, -150).Rotate(RightUpperArm, 0, 0, 150)
            .Rotate(LeftLowerArm, 0, 0, -110).Rotate(RightLowerArm, 0, 0, 110)
            .Rotate(Head, -8, 0, 0)),
        Pose("StatueArmsOut", b => b
            .Rotate(LeftUpperArm, 0, 0, -90).Rotate(RightUpperArm, 0, 0, 90)
            .Rotate(LeftUpperLeg, 0, 0, -12).Rotate(RightUpperLeg, 0, 0, 12)),
        Pose("StatuePoint", b => b
            .Rotate(RightUpperArm, 90, 0, 0).Rotate(RightLowerArm, 0, 0, 0)
            .Rotate(LeftUpperArm, 10, 0, -35).Rotate(LeftLowerArm, 90, 0, 40)
            .Rotate(Spine, 0, -15, 0).Rotate(Head, 0, -10, 0)),
        Pose("StatueLeanBack", b => b
            .Rotate(Spine, 22, 0, 0).Rotate(Head, 10, 0, 0)
            .Rotate(LeftUpperArm, -45, 0, -15).Rotate(RightUpperArm, -45, 0, 15)
            .Rotate(LeftUpperLeg, 15, 0, 0).Rotate(LeftLowerLeg, -20, 0, 0)),
    };

    /// <summary>
    /// The callback receives a builder already placed at time 0, so its rotations and moves form
    /// the clip's one key. The builder it returns is the one that gets built, and a callback must
    /// therefore return its chain.
    /// </summary>
    static PoseClip Pose(string name, Func<PoseClipBuilder, PoseClipBuilder> keys)
        => keys(new PoseClipBuilder(name, 0.5f, loop: false).At(0f)).Build();
}
