namespace FortyRounds.Engine.Animation;

/// <summary>
/// Bone names of a <see cref="HumanoidRig"/>. The figure faces -Z, so its left side is at -X. Clips are
/// written against these names, so any rig that uses them can play <see cref="HumanoidPoses"/>.
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    /// <summary>Empty child on the back of the torso where the rival's number goes (faces +Z, the back).</summary>
    public const string NumberAnchor = "NumberAnchor";
    /// <summary>Empty child just above the head (name tags, markers).</summary>
    public const string HeadTop = "HeadTop";
}
