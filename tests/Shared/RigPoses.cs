using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;

namespace FortyRounds.Tests;

/// <summary>Reads a humanoid rig's pose bone by bone and compares two poses, for the rig's and the game's pose tests.</summary>
public static class RigPoses
{
    public static readonly string[] Bones =
    {
        HumanoidBones.Hips, HumanoidBones.Spine, HumanoidBones.Head,
        HumanoidBones.LeftUpperArm, HumanoidBones.LeftLowerArm, HumanoidBones.LeftHand,
        HumanoidBones.RightUpperArm, HumanoidBones.RightLowerArm, HumanoidBones.RightHand,
        HumanoidBones.LeftUpperLeg, HumanoidBones.LeftLowerLeg, HumanoidBones.LeftFoot,
        HumanoidBones.RightUpperLeg, HumanoidBones.RightLowerLeg, HumanoidBones.RightFoot,
    };

    public static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++) if (Find(t.GetChild(i), name) is { } f) return f;
        return null;
    }

    /// <summary>Each bone's local rotation, in the order of <see cref="Bones"/>.</summary>
    public static Quaternion[] Snapshot(GameObject rig)
    {
        var q = new Quaternion[Bones.Length];
        for (int i = 0; i < Bones.Length; i++) q[i] = Find(rig.transform, Bones[i])!.localRotation;
        return q;
    }

    /// <summary>Summed angle in degrees between two poses, bone by bone.</summary>
    public static float Difference(Quaternion[] a, Quaternion[] b)
    {
        float sum = 0f;
        for (int i = 0; i < a.Length; i++)
        {
            // |a - b| = 2 sin(angle / 4) for unit quaternions; better conditioned than acos of the dot near 1.
            var d = Quaternion.Dot(a[i], b[i]) < 0f ? a[i] + b[i] : a[i] - b[i];
            sum += 4f * MathF.Asin(Math.Clamp(d.Length() / 2f, 0f, 1f)) * 180f / MathF.PI;
        }
        return sum;
    }
}
