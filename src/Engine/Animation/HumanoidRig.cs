using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using static FortyRounds.Engine.Animation.HumanoidBones;

namespace FortyRounds.Engine.Animation;

/// <summary>
/// Builds a low-poly person from boxes and a sphere: about 1.9 units tall, feet on the root's origin,
/// facing -Z. Each bone is an empty object pivoting at its joint; its mesh hangs on a child named
/// "&lt;Bone&gt;Mesh", so animating a bone never stretches its children. Sixteen renderers in all.
/// </summary>
public static class HumanoidRig
{
    public const float Height = 1.92f;

    const int Skin = 0, Shirt = 1, Trousers = 2, Shoes = 3;

    // Parents come before children. Joint: bone position in its parent; size and centre: the mesh box in the bone.
    static readonly (string bone, string? parent, Vector3 joint, Vector3 size, Vector3 centre, int role)[] parts =
    {
        (Hips, null, new(0, 0.98f, 0), new(0.38f, 0.2f, 0.24f), new(0, 0.02f, 0), Trousers),
        (Spine, Hips, new(0, 0.1f, 0), new(0.44f, 0.5f, 0.25f), new(0, 0.25f, 0), Shirt),
        (Head, Spine, new(0, 0.52f, 0), new(0.3f, 0.32f, 0.3f), new(0, 0.17f, 0), Skin),
        (LeftUpperArm, Spine, new(-0.28f, 0.46f, 0), new(0.12f, 0.33f, 0.13f), new(0, -0.15f, 0), Shirt),
        (LeftLowerArm, LeftUpperArm, new(0, -0.31f, 0), new(0.11f, 0.3f, 0.12f), new(0, -0.15f, 0), Shirt),
        (LeftHand, LeftLowerArm, new(0, -0.3f, 0), new(0.1f, 0.12f, 0.1f), new(0, -0.05f, 0), Skin),
        (RightUpperArm, Spine, new(0.28f, 0.46f, 0), new(0.12f, 0.33f, 0.13f), new(0, -0.15f, 0), Shirt),
        (RightLowerArm, RightUpperArm, new(0, -0.31f, 0), new(0.11f, 0.3f, 0.12f), new(0, -0.15f, 0), Shirt),
        (RightHand, RightLowerArm, new(0, -0.3f, 0), new(0.1f, 0.12f, 0.1f), new(0, -0.05f, 0), Skin),
        (LeftUpperLeg, Hips, new(-0.1f, -0.04f, 0), new(0.16f, 0.47f, 0.17f), new(0, -0.22f, 0), Trousers),
        (LeftLowerLeg, LeftUpperLeg, new(0, -0.45f, 0), new(0.14f, 0.45f, 0.15f), new(0, -0.22f, 0), Trousers),
        (LeftFoot, LeftLowerLeg, new(0, -0.45f, 0), new(0.15f, 0.08f, 0.27f), new(0, 0f, -0.05f), Shoes),
        (RightUpperLeg, Hips, new(0.1f, -0.04f, 0), new(0.16f, 0.47f, 0.17f), new(0, -0.22f, 0), Trousers),
        (RightLowerLeg, RightUpperLeg, new(0, -0.45f, 0), new(0.14f, 0.45f, 0.15f), new(0, -0.22f, 0), Trousers),
        (RightFoot, RightLowerLeg, new(0, -0.45f, 0), new(0.15f, 0.08f, 0.27f), new(0, 0f, -0.05f), Shoes),
    };

    /// <summary>
    /// Builds the figure under <paramref name="parent"/>. With <paramref name="withAnimator"/> the root gets an
    /// <see cref="Animator"/> holding every clip of <see cref="HumanoidPoses"/> as a state, starting in Idle.
    /// </summary>
    public static GameObject Build(HumanoidLook? look = null, Transform? parent = null, string name = "Humanoid", bool withAnimator = true)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No GameHost is running: create one before building a rig.");
        look ??= new HumanoidLook();
        using var batch = host.Objects.BuildBatch();
        var root = new GameObject(name, parent);
        var bones = new Dictionary<string, Transform>();
        foreach (var p in parts)
        {
            var bone = new GameObject(p.bone, p.parent == null ? root.transform : bones[p.parent]);
            bone.transform.localPosition = p.joint;
            bones[p.bone] = bone.transform;
            var mesh = new GameObject(p.bone + "Mesh", bone.transform);
            mesh.transform.localPosition = p.centre;
            mesh.transform.localScale = p.size;
            var r = mesh.AddComponent<MeshRenderer>();
            r.mesh = p.bone == Head ? Primitives.Sphere : Primitives.Cube;
            r.color = Colour(look, p.role);
        }

        var hair = new GameObject("HairMesh", bones[Head]);
        hair.transform.localPosition = new Vector3(0, 0.3f, 0.02f);
        hair.transform.localScale = new Vector3(0.32f, 0.09f, 0.32f);
        var hairRenderer = hair.AddComponent<MeshRenderer>();
        hairRenderer.mesh = Primitives.Cube;
        hairRenderer.color = look.hair;

        new GameObject(NumberAnchor, bones[Spine]).transform.localPosition = new Vector3(0, 0.3f, 0.13f);
        new GameObject(HeadTop, bones[Head]).transform.localPosition = new Vector3(0, 0.42f, 0);

        if (withAnimator)
        {
            var animator = root.AddComponent<Animator>();
            HumanoidPoses.AddStates(animator);
        }
        return root;
    }

    /// <summary>Recolours a rig built by <see cref="Build"/> (a rival changing tracksuit).</summary>
    public static void ApplyLook(GameObject rig, HumanoidLook look)
    {
        foreach (var r in rig.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            string n = r.gameObject.name;
            if (n == "HairMesh") { r.color = look.hair; continue; }
            foreach (var p in parts)
                if (n.Length == p.bone.Length + 4 && n.StartsWith(p.bone, StringComparison.Ordinal)) { r.color = Colour(look, p.role); break; }
        }
    }

    static Color Colour(HumanoidLook look, int role) => role switch
    {
        Skin => look.skin,
        Shirt => look.shirt,
        Trousers => look.trousers,
        Shoes => look.shoes,
        _ => look.hair,
    };
}
