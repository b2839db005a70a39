/*
 * Builds the visible model of a contestant, for rivals and for the runner alike. Model assembles
 * the rig, marker, shadow and death effect, records the renderers and the effect in a
 * CharProperties on the root, then has RunAnimator set up the triggers. RivalLook supplies a
 * random skin and hair for a rival, while the runner's look is passed in by the caller. Other code
 * relies on the child order and on CharProperties, so both belong to the model's contract.
 */
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Minigames.Run.Characters;

/// <summary>The contestants' character models: a humanoid rig in a tracksuit, with shadow, marker and death effect.</summary>
public static class RunCharacters
{
    /// <summary>
    /// One character template is built for each index below this, and the runner's speed table also
    /// has ten entries, so the two change together.
    /// </summary>
    public const int CharacterCount = 10;

    static readonly Color[] skins = { new(0.96f, 0.78f, 0.64f), new(0.82f, 0.6f, 0.45f), new(0.6f, 0.42f, 0.3f), new(0.99f, 0.86f, 0.74f), new(0.45f, 0.3f, 0.22f) };
    static readonly Color[] hairs = { new(0.12f, 0.08f, 0.06f), new(0.35f, 0.22f, 0.12f), new(0.8f, 0.65f, 0.35f), new(0.05f, 0.05f, 0.05f), new(0.55f, 0.2f, 0.1f) };


    public static readonly Color RivalGreen = new(0.13f, 0.55f, 0.45f);
    public static readonly Color RivalTeal = new(0.15f, 0.42f, 0.62f);

    /// <summary>A model whose first two children are its shadow and its marker (hidden when it dies).</summary>
    public static GameObject Model(HumanoidLook look, Transform? parent, bool player)
    {
        var model = HumanoidRig.Build(look, parent, player ? "PlayerModel" : "RivalModel");
        var marker = player ? PlayerMarker(model.transform) : EmptyMarker(model.transform);
        // Each call moves its object to the front, so the later one wins: the marker goes first
        // here, then the shadow is put before it, leaving shadow at 0 and marker at 1. Swapping
        // the calls would swap the children.
        marker.transform.SetAsFirstSibling();
        var shadow = Piece("Shadow", Primitives.Cylinder, model.transform, new Vector3(0, 0.01f, 0), new Vector3(0.7f, 0.01f, 0.7f), new Color(0f, 0f, 0f, 0.3f));
        shadow.transform.SetAsFirstSibling();

        var props = model.AddComponent<CharProperties>();
        var renderers = new List<MeshRenderer>();
        // The shadow and everything under the marker are left out, so the red outline touches the
        // body only. Inactive renderers are included, so parts hidden at build time still get the
        // outline when shown.
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r != shadow && !r.transform.IsChildOf(marker.transform)) renderers.Add(r);
        props.MeshSkins = renderers.ToArray();
        props.KillEffect = RunEffects.Burst("KillEffect", model.transform, new Vector3(0, 1.3f, 0), new Color(0.8f, 0.05f, 0.08f), 14, 2.5f, 0.12f, 0.7f, 1f);
        // Both fields hold the same object, so a change to one effect, or switching it off, shows
        // in the other.
        props.ThrowKill = props.KillEffect;
        var animator = model.GetComponent<Animator>();
        if (animator != null) RunAnimator.Configure(animator);
        return model;
    }

    /// <summary>A rival's look: its template's tracksuit, with a skin and hair drawn from the game's seeded source.</summary>
    public static HumanoidLook RivalLook(Color suit)
    {
        // Takes two draws, skin and then hair; adding, removing or reordering draws shifts what
        // later users of the shared source receive.
        var rng = GameRandom.Shared;
        var look = HumanoidLook.Tracksuit(suit);
        look.skin = skins[rng.Range(0, skins.Length)];
        look.hair = hairs[rng.Range(0, hairs.Length)];
        return look;
    }


    // Rivals carry no marker; the empty child keeps the model's layout the same for every contestant.
    static GameObject EmptyMarker(Transform model) => new GameObject("Marker", model);

    static GameObject PlayerMarker(Transform model)
    {
        var marker = new GameObject("Marker", model);
        marker.transform.localPosition = new Vector3(0, 2.45f, 0);
        var cone = Piece("Arrow", Primitives.Cone, marker.transform, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), new Color(1f, 0.85f, 0.1f));
        // Half a turn about X puts the cone upside down above the head.
        cone.transform.localRotation = Transform.FromEuler(new Vector3(180f, 0, 0));
        cone.emission = new Color(0.4f, 0.3f, 0f);
        return marker;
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
}
