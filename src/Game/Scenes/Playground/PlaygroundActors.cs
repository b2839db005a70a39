/*
 * Assembles the playground's show pieces from primitives and components, whose own updates then do
 * the moving. The figure and the confetti timer are returned as components for the caller to keep,
 * while the comet and fountain need nothing further. The methods share no changing state and can
 * run in any order.
 */
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>The moving show pieces: a posing figure on a pedestal, a comet with a trail, a fountain and timed confetti.</summary>
public static class PlaygroundActors
{
    /// <summary>
    /// The pedestal is centred at half this height and the figure stands at the full height, so
    /// both follow one number.
    /// </summary>
    const float PedestalHeight = 0.8f;
    public static readonly Vector3 FountainAt = new(-4.2f, 0f, -1.5f);

    public static PoseCycle AddPosingFigure(Transform parent)
    {
        var pedestal = SceneBuilder.Primitive("Pedestal", Primitives.Cylinder, new Vector3(0f, PedestalHeight * 0.5f, 0f), new Vector3(2.6f, PedestalHeight, 2.6f), PlaygroundPalette.Pedestal, parent);
        // The size is scaled by the pedestal: 0.8 of 2.6 gives a box 2.08 wide, inside the round
        // outline.
        pedestal.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1f, 0.8f);

        var rig = HumanoidRig.Build(HumanoidLook.Tracksuit(PlaygroundPalette.Tracksuit), parent, "Figure");
        rig.transform.localPosition = new Vector3(0f, PedestalHeight, 0f);
        rig.transform.localScale = new Vector3(1.15f);
        // Keeps falling bodies out of the figure; it stands still, so a static capsule is enough.
        var body = rig.AddComponent<CapsuleCollider>();
        body.radius = 0.35f;
        body.height = HumanoidRig.Height;
        body.center = new Vector3(0f, HumanoidRig.Height * 0.5f, 0f);
        return rig.AddComponent<PoseCycle>();
    }

    public static void AddComet(Transform parent)
    {
        // Matches the Orbiter's place at angle zero, (3.4, 3.2, 0), so the comet does not jump
        // when it starts. The Orbiter writes world positions, so an offset parent would not carry
        // the path along.
        var comet = SceneBuilder.Primitive("Comet", Primitives.Sphere, new Vector3(3.4f, 3.2f, 0f), new Vector3(0.42f), PlaygroundPalette.Comet, parent);
        var r = comet.GetComponent<MeshRenderer>()!;
        r.emission = new Color(0.45f, 0.4f, 0.2f);
        var orbit = comet.AddComponent<Orbiter>();
        orbit.centre = new Vector3(0f, 3.2f, 0f);
        orbit.radius = 3.4f;
        orbit.degreesPerSecond = 110f;
        orbit.waveHeight = 0.7f;
        var trail = comet.AddComponent<TrailRenderer>();
        trail.time = 0.7f;
        trail.minVertexDistance = 0.15f;
        trail.startWidth = 0.3f;
        trail.endWidth = 0.02f;
        trail.startColor = PlaygroundPalette.CometTrail;
        trail.endColor = PlaygroundPalette.Comet;
        // Enough for the whole tail: at roughly 7 units a second, 0.7 seconds cover about 5 units,
        // or some 33 points spaced 0.15 apart.
        trail.maxPoints = 64;
        trail.unlit = true;
    }

    public static void AddFountain(Transform parent)
    {
        SceneBuilder.Primitive("Basin", Primitives.Cylinder, FountainAt + new Vector3(0f, 0.15f, 0f), new Vector3(1.4f, 0.3f, 1.4f), PlaygroundPalette.Basin, parent);
        var jet = new GameObject("Fountain", parent);
        // Level with the basin's top, as the basin is 0.3 high.
        jet.transform.localPosition = FountainAt + new Vector3(0f, 0.3f, 0f);
        PlaygroundEffects.Fountain(jet.AddComponent<ParticleSystem>());
    }

    public static BurstTimer AddConfettiTimer(Transform parent)
    {
        var at = new GameObject("Confetti Cannon", parent);
        at.transform.localPosition = new Vector3(0f, 5.5f, 0f);
        var timer = at.AddComponent<BurstTimer>();
        // Each firing plays both presets, so the default opening volley of 2 makes four bursts.
        timer.presets = new[] { PlaygroundEffects.ConfettiWarm, PlaygroundEffects.ConfettiCool };
        timer.intervalSeconds = 5f;
        return timer;
    }
}
