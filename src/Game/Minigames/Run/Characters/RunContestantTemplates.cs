using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Navigation;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Run.Characters;

/// <summary>Templates of the Run level's contestants: the two rival templates and the player's ten characters.</summary>
public static class RunContestantTemplates
{
    public const float BodyRadius = 0.24f;
    public const float BodyHeight = 0.96f;
    /// <summary>Agents keep a little closer than their bodies, so contestants pressing together do bump.</summary>
    public const float AgentRadius = 0.2f;
    /// <summary>Height of the number printed on a rival's back: three digits span about the back's width.</summary>
    public const float LabelSize = 0.12f;

    public static Prefab Rival(string name, Color suit, NavBounds? bounds) => new(name, () =>
    {
        var root = new GameObject(name) { tag = RunTags.AIPlayer };
        AddBody(root);
        var agent = root.AddComponent<NavAgent>();
        agent.radius = AgentRadius;
        agent.speed = 0f;
        agent.acceleration = 6f;
        agent.bounds = bounds;

        var model = RunCharacters.Model(RunCharacters.RivalLook(suit), root.transform, player: false);
        // On the tracksuit's back, so it leans and turns with the body and the body hides it from the front.
        var labelObj = new GameObject("Text_ID", FindBelow(model.transform, HumanoidBones.NumberAnchor) ?? root.transform);
        var label = labelObj.AddComponent<TextMesh>();
        label.characterSize = LabelSize;
        label.depthTest = true;
        label.color = Color.white;
        label.outlineColor = new Color(0.05f, 0.2f, 0.15f);

        var ai = root.AddComponent<AIPlayer>();
        ai.MyPlayer = model;
        ai.Text_ID = label;
        var props = model.GetComponent<CharProperties>()!;
        ai.KillEffect = props.KillEffect;
        ai.MeshSkins = props.MeshSkins;
        return root;
    });

    public static Prefab Character(int index) => new($"Character{index}", () =>
    {
        var model = RunCharacters.Model(Menu.Roster.CharacterRoster.Style(index).Look, null, player: true);
        Menu.Roster.CharacterRoster.Dress(model, index);
        model.transform.localScale = new Vector3(AIPlayer.ModelScale);
        return model;
    });

    static Transform? FindBelow(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindBelow(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    public static Prefab[] Characters()
    {
        var all = new Prefab[RunCharacters.CharacterCount];
        for (int i = 0; i < all.Length; i++) all[i] = Character(i);
        return all;
    }

    /// <summary>The runner's root: a kinematic body the runner moves itself, tagged for the track's volumes.</summary>
    public static PlayerScript Runner(Transform? parent, float trackHalfWidth)
    {
        var root = new GameObject("MainPlayer", parent) { tag = RunTags.Player };
        AddBody(root);
        var runner = root.AddComponent<PlayerScript>();
        runner.AllPlayers = Characters();
        runner.forwardMoveSpeed = new[] { 2.0f, 2.05f, 2.1f, 2.15f, 2.2f, 2.25f, 2.3f, 2.35f, 2.4f, 2.5f };
        runner.rotationSmoothing = 0.25f;
        runner.TrackHalfWidth = trackHalfWidth;
        return runner;
    }

    static void AddBody(GameObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = BodyRadius;
        capsule.height = BodyHeight;
        capsule.center = new Vector3(0, BodyHeight / 2f, 0);
        capsule.isTrigger = true;
    }
}
