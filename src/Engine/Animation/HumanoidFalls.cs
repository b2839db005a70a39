using static FortyRounds.Engine.Animation.HumanoidBones;

namespace FortyRounds.Engine.Animation;

/// <summary>The two deaths: knees give, the whole body topples from the hips and lies still on the ground.</summary>
internal static class HumanoidFalls
{
    const float Ground = -0.84f;   // hips drop to lie a body's half-thickness above the floor

    public static PoseClip Back()
    {
        return new PoseClipBuilder("DeathBack", 0.8f, loop: false)
            .At(0f).Stand()
            .At(0.15f)   // hit: head snaps back, knees buckle
            .Rotate(Hips, 12, 0, 0).Move(Hips, 0, -0.12f, 0.05f).Rotate(Head, 20, 0, 0)
            .Rotate(LeftUpperLeg, 25, 0, 0).Rotate(RightUpperLeg, 15, 0, 0)
            .Rotate(LeftLowerLeg, -40, 0, 0).Rotate(RightLowerLeg, -30, 0, 0)
            .Rotate(LeftUpperArm, 40, 0, -40).Rotate(RightUpperArm, 50, 0, 35)
            .At(0.55f)   // on the ground
            .Rotate(Hips, 90, 0, 0).Move(Hips, 0, Ground, 0.55f).Rotate(Head, 8, 0, 0)
            .Rotate(LeftUpperLeg, 10, 0, 0).Rotate(RightUpperLeg, 20, 0, 0)
            .Rotate(LeftLowerLeg, -10, 0, 0).Rotate(RightLowerLeg, -25, 0, 0)
            .Rotate(LeftUpperArm, 0, 0, -100).Rotate(RightUpperArm, 0, 0, 80)
            .At(0.65f).Move(Hips, 0, Ground + 0.04f, 0.57f)   // a small bounce
            .At(0.8f).Move(Hips, 0, Ground, 0.58f).Rotate(Head, 0, 20, 0)
            .Build();
    }

    public static PoseClip Forward()
    {
        return new PoseClipBuilder("DeathForward", 0.8f, loop: false)
            .At(0f).Stand()
            .At(0.15f)   // hit from behind: chest out, arms fly back
            .Rotate(Hips, -10, 0, 0).Move(Hips, 0, -0.1f, -0.05f).Rotate(Spine, 10, 0, 0).Rotate(Head, 15, 0, 0)
            .Rotate(LeftUpperLeg, 10, 0, 0).Rotate(RightUpperLeg, -5, 0, 0)
            .Rotate(LeftLowerLeg, -35, 0, 0).Rotate(RightLowerLeg, -45, 0, 0)
            .Rotate(LeftUpperArm, -40, 0, -20).Rotate(RightUpperArm, -40, 0, 20)
            .At(0.55f)   // face down, arms thrown ahead
            .Rotate(Hips, -90, 0, 0).Move(Hips, 0, Ground, -0.55f).Rotate(Spine, 0, 0, 0).Rotate(Head, 10, 60, 0)
            .Rotate(LeftUpperLeg, 0, 0, -8).Rotate(RightUpperLeg, 0, 0, 8)
            .Rotate(LeftLowerLeg, -15, 0, 0).Rotate(RightLowerLeg, -5, 0, 0)
            .Rotate(LeftUpperArm, 150, 0, -20).Rotate(RightUpperArm, 30, 0, 30)
            .At(0.65f).Move(Hips, 0, Ground + 0.04f, -0.57f)
            .At(0.8f).Move(Hips, 0, Ground, -0.58f)
            .Build();
    }
}
