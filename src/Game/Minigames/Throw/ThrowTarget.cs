using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Scenes.Levels;

namespace FortyRounds.Game.Minigames.Throw;

/// <summary>
/// Builds the target: a raised square platform with a square hole in its middle and a low rim around its edge.
/// The hole goes down to the court, deeper than a marble is tall, and its volume sits below the platform's top,
/// so a marble lying on the platform or on the hole's edge is not in it.
/// </summary>
public static class ThrowTarget
{
    public const float Size = 3f;
    public const float Height = 0.8f;
    public const float Hole = 1f;
    public const float RimHeight = 0.22f;
    public const float RimThickness = 0.14f;

    static readonly Color Deck = new(0.36f, 0.62f, 0.85f);
    static readonly Color RimColour = new(0.96f, 0.82f, 0.3f);
    static readonly Color Pit = new(0.1f, 0.09f, 0.12f);

    static void Sparkle(ParticleSystem p)
    {
        p.loop = false;
        p.playOnAwake = false;
        p.duration = 0.2f;
        p.emissionRate = 0f;
        p.bursts = new[] { new ParticleBurst(0f, 24) };
        p.startLifetime = new FloatRange(0.4f, 0.8f);
        p.startSpeed = new FloatRange(2f, 4f);
        p.startSize = new FloatRange(0.05f, 0.12f);
        p.startColor = new Color(1f, 0.9f, 0.35f);
        p.gravityModifier = 0.6f;
        p.shape = ParticleShape.Sphere(0.3f);
        p.simulationSpace = ParticleSimulationSpace.World;
    }

    public static Transform Build(Transform parent, Vector3 position)
    {
        var root = new GameObject("Base", parent).transform;
        root.localPosition = position;

        float half = Size * 0.5f, h = Hole * 0.5f;
        float side = half - h;   // width of the deck on each side of the hole
        Solid("DeckLeft", root, new Vector3(-(h + side * 0.5f), Height * 0.5f, 0f), new Vector3(side, Height, Size), Deck);
        Solid("DeckRight", root, new Vector3(h + side * 0.5f, Height * 0.5f, 0f), new Vector3(side, Height, Size), Deck);
        Solid("DeckFront", root, new Vector3(0f, Height * 0.5f, h + side * 0.5f), new Vector3(Hole, Height, side), Deck);
        Solid("DeckBack", root, new Vector3(0f, Height * 0.5f, -(h + side * 0.5f)), new Vector3(Hole, Height, side), Deck);

        float rimY = Height + RimHeight * 0.5f;
        Solid("RimFront", root, new Vector3(0f, rimY, half - RimThickness * 0.5f), new Vector3(Size, RimHeight, RimThickness), RimColour, 0.6f);
        Solid("RimBack", root, new Vector3(0f, rimY, -half + RimThickness * 0.5f), new Vector3(Size, RimHeight, RimThickness), RimColour, 0.6f);
        Solid("RimLeft", root, new Vector3(-half + RimThickness * 0.5f, rimY, 0f), new Vector3(RimThickness, RimHeight, Size), RimColour, 0.6f);
        Solid("RimRight", root, new Vector3(half - RimThickness * 0.5f, rimY, 0f), new Vector3(RimThickness, RimHeight, Size), RimColour, 0.6f);

        LevelSceneBuilder.Block("HoleFloor", root, Vector3.Zero, new Vector3(Hole, 0.02f, Hole), Pit)
            .transform.localPosition = new Vector3(0f, 0.01f, 0f);

        var volume = new GameObject("HoleVolume", root);
        volume.transform.localPosition = new Vector3(0f, (Height - 0.08f) * 0.5f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(Hole - 0.04f, Height - 0.08f, Hole - 0.04f);
        box.isTrigger = true;
        var check = volume.AddComponent<ThrowBallHoleTriggerCheck>();
        var effect = new GameObject("HoleEffect", root);
        effect.transform.localPosition = new Vector3(0f, Height, 0f);
        var ps = effect.AddComponent<ParticleSystem>();
        Sparkle(ps);
        // Its pool made now: the first marble in the hole made it in the middle of play (about 39 KB).
        ps.Reserve();
        check._effect = ps;
        return root;
    }

    static void Solid(string name, Transform root, Vector3 local, Vector3 size, Color colour, float bounce = 0.2f)
    {
        var r = LevelSceneBuilder.Block(name, root, Vector3.Zero, size, colour);
        r.transform.localPosition = local;
        var c = r.gameObject.AddComponent<BoxCollider>();
        c.bounciness = bounce;
    }
}
