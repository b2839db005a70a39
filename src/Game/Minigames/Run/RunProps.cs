/*
 * Builds props from coloured primitive meshes, one child object per part, all made through P. Doll
 * and Gun each create an empty root at a world position and hang parts on it in local coordinates,
 * so turning the root turns those parts together. No state is kept between calls, so the caller
 * must hold on to the returned root and, for a gun, its muzzle and flash.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Minigames.Run.Characters;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>The Run stage's big props built from primitives: the giant doll and the guns beside the track.</summary>
public static class RunProps
{
    /// <summary>
    /// Some colours serve several parts: Cheek also paints the mouth, Blouse the sleeves, and Dress
    /// both skirt and pinafore.
    /// </summary>
    public static readonly Color Dress = new(0.98f, 0.55f, 0.12f), Blouse = new(1f, 0.85f, 0.2f), Skin = new(1f, 0.86f, 0.72f),
        Hair = new(0.1f, 0.07f, 0.05f), Socks = new(0.98f, 0.98f, 0.95f), Shoe = new(0.35f, 0.2f, 0.1f), Eye = new(0.05f, 0.05f, 0.08f),
        Cheek = new(1f, 0.55f, 0.55f), Steel = new(0.25f, 0.27f, 0.3f), Barrel = new(0.12f, 0.12f, 0.14f);

    /// <summary>A doll about <paramref name="height"/> tall whose face looks along +Z at rotation 0 (toward the track).</summary>
    public static GameObject Doll(Transform parent, Vector3 at, float height)
    {
        var doll = new GameObject("Doll", parent);
        doll.transform.position = at;
        // The part offsets and sizes below are written for a doll 4.6 tall and multiplied by k; a
        // height of 9.2 gives k = 2, so a leg is 3 long with its centre 1.5 up. A new part needs
        // the same factor to stay in proportion.
        float k = height / 4.6f;
        var t = doll.transform;
        // Runs twice, with side -1 and then 1, which mirrors the X offsets and the arm's tilt.
        // Both parts of a pair get the same name, so a name alone does not tell left from right.
        for (int side = -1; side <= 1; side += 2)
        {
            P("Leg", Primitives.Cylinder, t, new(side * 0.28f * k, 0.75f * k, 0), new(0.26f * k, 1.5f * k, 0.26f * k), Socks);
            P("Shoe", Primitives.Cube, t, new(side * 0.28f * k, 0.08f * k, 0.08f * k), new(0.34f * k, 0.16f * k, 0.5f * k), Shoe);
            var arm = P("Arm", Primitives.Cylinder, t, new(side * 0.78f * k, 2.55f * k, 0), new(0.2f * k, 1.2f * k, 0.2f * k), Skin);
            arm.transform.localRotation = Transform.FromEuler(new(0, 0, side * 12f));
            P("Sleeve", Primitives.Sphere, t, new(side * 0.66f * k, 3.05f * k, 0), new(0.42f * k, 0.42f * k, 0.42f * k), Blouse);
            P("Pigtail", Primitives.Sphere, t, new(side * 0.62f * k, 3.85f * k, -0.1f * k), new(0.4f * k, 0.55f * k, 0.4f * k), Hair);
            P("Eye", Primitives.Sphere, t, new(side * 0.18f * k, 3.9f * k, 0.46f * k), new(0.14f * k, 0.18f * k, 0.08f * k), Eye);
            P("Cheek", Primitives.Sphere, t, new(side * 0.3f * k, 3.72f * k, 0.42f * k), new(0.14f * k, 0.08f * k, 0.06f * k), Cheek);
        }
        P("Skirt", Primitives.Cone, t, new(0, 1.95f * k, 0), new(1.5f * k, 1.1f * k, 1.5f * k), Dress);
        P("Blouse", Primitives.Cube, t, new(0, 2.75f * k, 0), new(0.95f * k, 0.9f * k, 0.6f * k), Blouse);
        // Slightly deeper than the blouse and set forward, so its front lies at 0.33k against the
        // blouse's 0.3k and shows over it.
        P("Pinafore", Primitives.Cube, t, new(0, 2.6f * k, 0.02f * k), new(0.8f * k, 0.7f * k, 0.62f * k), Dress);
        P("Neck", Primitives.Cylinder, t, new(0, 3.3f * k, 0), new(0.25f * k, 0.2f * k, 0.25f * k), Skin);
        P("Head", Primitives.Sphere, t, new(0, 3.85f * k, 0), new(0.95f * k, 1f * k, 0.95f * k), Skin);
        // Shifted back from the head's centre, which leaves the face uncovered.
        P("Hair", Primitives.Sphere, t, new(0, 4.02f * k, -0.1f * k), new(1f * k, 0.85f * k, 0.95f * k), Hair);
        P("Fringe", Primitives.Cube, t, new(0, 4.3f * k, 0.28f * k), new(0.8f * k, 0.22f * k, 0.35f * k), Hair);
        P("Mouth", Primitives.Cube, t, new(0, 3.6f * k, 0.47f * k), new(0.18f * k, 0.04f * k, 0.04f * k), Cheek);
        return doll;
    }

    /// <summary>A gun on a stand; the returned pivot turns to aim (its barrel points along its forward, -Z).</summary>
    public static GameObject Gun(Transform parent, string name, Vector3 at, out Transform muzzle, out GameObject flash)
    {
        // Hung on the parent rather than the pivot, so the stand stays upright while the gun aims.
        var stand = P(name + "Stand", Primitives.Cylinder, parent, at + new Vector3(0, 0.6f, 0), new(0.5f, 1.2f, 0.5f), Steel).gameObject;
        var pivot = new GameObject(name, parent);
        pivot.transform.position = at + new Vector3(0, 1.35f, 0);
        P("Body", Primitives.Cube, pivot.transform, Vector3.Zero, new(0.45f, 0.4f, 0.8f), Steel);
        var barrel = P("Barrel", Primitives.Cylinder, pivot.transform, new(0, 0.05f, -0.8f), new(0.14f, 0.9f, 0.14f), Barrel);
        // Tips the cylinder's long Y axis onto Z, so its 0.9 of Y scale becomes the barrel's
        // length.
        barrel.transform.localRotation = Transform.FromEuler(new(90f, 0, 0));
        var tip = new GameObject("Muzzle", pivot.transform);
        // Just beyond the barrel's end at -1.25 (-0.8 less half of 0.9). As a child of the pivot,
        // the muzzle follows the aim.
        tip.transform.localPosition = new Vector3(0, 0.05f, -1.3f);
        muzzle = tip.transform;
        flash = RunEffects.Burst("MuzzleFlash", tip.transform, Vector3.Zero, new Color(1f, 0.85f, 0.3f), 10, 3f, 0.16f, 0.18f, 0f, Primitives.Sphere, unlit: true);
        _ = stand;
        return pivot;
    }

    static MeshRenderer P(string name, Mesh mesh, Transform parent, Vector3 local, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return r;
    }
}
