/*
 * Turns a CharacterStyle into a visible figure by hanging primitive meshes on a humanoid rig.
 * Build makes the rig from the style's colours and passes it to Dress, which also takes rigs built
 * elsewhere. Dress looks up the head bone by name, adds hair and then hat pieces under it, and
 * last scales the body meshes when the build differs from 1. Nothing is remembered between calls:
 * pieces are added and scales multiplied on the rig as found, so each rig should be dressed once.
 */
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Menu.Roster;

/// <summary>
/// Puts a character's hat, haircut and build on a rig made by <see cref="HumanoidRig.Build"/>. Every piece is a
/// child of the head bone, so it follows the head through every pose.
/// </summary>
public static class CharacterDresser
{
    /// <summary>
    /// All parts of a hat carry this one name, so Find returns just the first of them.
    /// </summary>
    public const string HatName = "Hat";
    public const string HairPieceName = "HairPiece";
    /// <summary>
    /// Bone names, not mesh names: Widen appends "Mesh" to reach the shape drawn for each bone.
    /// </summary>
    static readonly string[] bulkBones = { HumanoidBones.Spine, HumanoidBones.Hips, HumanoidBones.LeftUpperArm, HumanoidBones.RightUpperArm, HumanoidBones.LeftUpperLeg, HumanoidBones.RightUpperLeg };

    public static GameObject Build(CharacterStyle style, Transform? parent, string name)
    {
        var rig = HumanoidRig.Build(style.Look, parent, name);
        Dress(rig, style);
        return rig;
    }

    /// <summary>
    /// The rig should have been built with the same style's Look, because added hair takes its
    /// colour from there while the rig's own hair mesh keeps the one it was built with.
    /// </summary>
    public static void Dress(GameObject rig, CharacterStyle style)
    {
        // Without a head bone the method returns before the widening as well, so the rig stays
        // exactly as it was built.
        var head = Find(rig.transform, HumanoidBones.Head);
        if (head == null) { Log.Warn($"'{rig.name}' has no head bone; '{style.Name}' is shown without hat or hair."); return; }
        Haircut(head, style);
        Hat(head, style);
        // The tolerance skips the search through the rig for styles of ordinary build.
        if (MathF.Abs(style.Bulk - 1f) > 0.001f) Widen(rig.transform, style.Bulk);
    }

    /// <summary>
    /// Short has no case because the rig's own hair mesh already shows it. Long, Bun and Spiky add
    /// to that mesh, while Bald and Mohawk switch it off; a rig without one is accepted.
    /// </summary>
    static void Haircut(Transform head, CharacterStyle style)
    {
        var cap = Find(head, "HairMesh");
        var hair = style.Look.hair;
        switch (style.Hair)
        {
            case HairStyle.Bald:
                cap?.gameObject.SetActive(false);
                break;
            case HairStyle.Long:
                // Models face −Z, so a positive Z puts the hair behind the head.
                Piece(HairPieceName, Primitives.Cube, head, new Vector3(0f, 0.14f, 0.1f), new Vector3(0.33f, 0.3f, 0.12f), hair);
                break;
            case HairStyle.Mohawk:
                cap?.gameObject.SetActive(false);
                Piece(HairPieceName, Primitives.Cube, head, new Vector3(0f, 0.36f, 0.02f), new Vector3(0.07f, 0.14f, 0.3f), hair);
                break;
            case HairStyle.Bun:
                Piece(HairPieceName, Primitives.Sphere, head, new Vector3(0f, 0.34f, 0.12f), new Vector3(0.14f, 0.14f, 0.14f), hair);
                break;
            case HairStyle.Spiky:
                for (int i = 0; i < 3; i++)
                {
                    // The spikes stand at x −0.09, 0 and 0.09, turned 18, 0 and −18 degrees about
                    // Z, so the outer two tilt opposite ways.
                    var spike = Piece(HairPieceName, Primitives.Cone, head, new Vector3((i - 1) * 0.09f, 0.38f, 0.02f), new Vector3(0.08f, 0.14f, 0.08f), hair);
                    spike.transform.localRotation = Transform.FromEuler(new Vector3(0f, 0f, (1 - i) * 18f));
                }
                break;
        }
    }

    /// <summary>
    /// Positions and sizes are in the head bone's space. HatKind.None matches no case and adds
    /// nothing.
    /// </summary>
    static void Hat(Transform head, CharacterStyle style)
    {
        var c = style.HatColor;
        // A shade at 70% of the hat's colour, with alpha kept, sets brims, bands and bobbles apart
        // from the main shape.
        var dark = new Color(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, c.a);
        switch (style.Hat)
        {
            case HatKind.Cap:
                Piece(HatName, Primitives.Sphere, head, new Vector3(0f, 0.3f, 0f), new Vector3(0.34f, 0.14f, 0.34f), c);
                // The peak sits at negative Z, over the face.
                Piece(HatName, Primitives.Cube, head, new Vector3(0f, 0.28f, -0.2f), new Vector3(0.24f, 0.025f, 0.16f), dark);
                break;
            case HatKind.Beanie:
                Piece(HatName, Primitives.Sphere, head, new Vector3(0f, 0.29f, 0f), new Vector3(0.35f, 0.24f, 0.35f), c);
                Piece(HatName, Primitives.Sphere, head, new Vector3(0f, 0.42f, 0f), new Vector3(0.09f, 0.09f, 0.09f), dark);
                break;
            case HatKind.TopHat:
                Piece(HatName, Primitives.Cylinder, head, new Vector3(0f, 0.32f, 0f), new Vector3(0.4f, 0.025f, 0.4f), c);
                Piece(HatName, Primitives.Cylinder, head, new Vector3(0f, 0.45f, 0f), new Vector3(0.25f, 0.26f, 0.25f), c);
                // Slightly wider than the crown it wraps (0.255 against 0.25), otherwise the band
                // would be buried inside it.
                Piece(HatName, Primitives.Cylinder, head, new Vector3(0f, 0.36f, 0f), new Vector3(0.255f, 0.04f, 0.255f), dark);
                break;
            case HatKind.Helmet:
                Piece(HatName, Primitives.Sphere, head, new Vector3(0f, 0.23f, 0.01f), new Vector3(0.37f, 0.34f, 0.37f), c);
                Piece(HatName, Primitives.Cube, head, new Vector3(0f, 0.19f, -0.16f), new Vector3(0.26f, 0.08f, 0.05f), new Color(0.15f, 0.18f, 0.25f));
                break;
            case HatKind.Headband:
                Piece(HatName, Primitives.Cylinder, head, new Vector3(0f, 0.25f, 0f), new Vector3(0.33f, 0.05f, 0.33f), c);
                break;
            case HatKind.Crown:
                Piece(HatName, Primitives.Cylinder, head, new Vector3(0f, 0.36f, 0f), new Vector3(0.26f, 0.1f, 0.26f), c);
                for (int i = 0; i < 4; i++)
                {
                    // Quarter turns place the four points 0.11 from the axis, at +Z, +X, −Z and −X
                    // in turn.
                    float a = i * MathF.PI * 0.5f;
                    Piece(HatName, Primitives.Cone, head, new Vector3(MathF.Sin(a) * 0.11f, 0.45f, MathF.Cos(a) * 0.11f), new Vector3(0.06f, 0.09f, 0.06f), c);
                }
                break;
            case HatKind.Bucket:
                Piece(HatName, Primitives.Cylinder, head, new Vector3(0f, 0.27f, 0f), new Vector3(0.44f, 0.03f, 0.44f), dark);
                Piece(HatName, Primitives.Cylinder, head, new Vector3(0f, 0.34f, 0f), new Vector3(0.31f, 0.14f, 0.31f), c);
                break;
            case HatKind.PartyCone:
                Piece(HatName, Primitives.Cone, head, new Vector3(0f, 0.45f, 0f), new Vector3(0.2f, 0.3f, 0.2f), c);
                Piece(HatName, Primitives.Sphere, head, new Vector3(0f, 0.61f, 0f), new Vector3(0.07f, 0.07f, 0.07f), dark);
                break;
        }
    }

    // Only the meshes widen, never the bones, so the feet stay on the ground and poses keep their reach.
    static void Widen(Transform rig, float bulk)
    {
        // Depth takes 60% of the change in width and height takes none: a bulk of 1.3 gives 1.3
        // times the width and 1.18 times the depth, a bulk of 0.8 gives 0.8 and 0.88. Bones whose
        // mesh is not found are skipped.
        for (int i = 0; i < bulkBones.Length; i++)
        {
            var mesh = Find(rig, bulkBones[i] + "Mesh");
            if (mesh == null) continue;
            var s = mesh.localScale;
            mesh.localScale = new Vector3(s.X * bulk, s.Y, s.Z * (1f + (bulk - 1f) * 0.6f));
        }
    }

    static MeshRenderer Piece(string name, Mesh mesh, Transform parent, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return r;
    }

    /// <summary>
    /// Searches depth first, a child before its own descendants, and returns the first exact name
    /// match. The root itself is not tested, and null means no descendant has the name.
    /// </summary>
    public static Transform? Find(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.gameObject.name == name) return child;
            var deeper = Find(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
