using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.CameraRig;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Minigames.Shared;
using FortyRounds.Game.Minigames.Throw;
using static FortyRounds.Game.Scenes.Levels.LevelSceneBuilder;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>
/// "Level_3_ThrowBall": a sandy court, the marble on its tee at the throwing line, the chosen character beside
/// it and, somewhere down the court, the target platform with its hole.
/// </summary>
public static class Level3ThrowBallScene
{
    public static readonly Vector3 BaseStart = new(0f, 0f, -7f);
    public static readonly Vector3 BallSpawn = new(0f, 0.9f, 5f);
    public static readonly Vector3 CharacterAt = new(-1.5f, 0f, 4.6f);
    public const float MarbleRadius = 0.2f;
    public const float MarbleMass = 0.5f;
    public const float MarbleDrag = 0.25f;

    static readonly CameraPose InitView = new(new Vector3(0f, 5f, 12f), new Vector3(0f, 0f, -3f));
    static readonly CameraPose PlayView = new(new Vector3(0f, 4.2f, 11f), new Vector3(0f, 0f, -5f));
    // The end closes in on the character from behind the throwing line, still looking down the court, so the
    // level's title and time stay whole in view above it and the character stands clear of the score below.
    static readonly CameraPose FinishView = new(new Vector3(-0.8f, 3.6f, 10.5f), new Vector3(-0.6f, 0.6f, -3f));

    /// <summary>The court in steps a frame each: the court and its target, the marbles and the aim, then the pages.</summary>
    public static IEnumerable<float> Steps(GameHost host)
    {
        var context = GameContext.Of(host);
        var gm = LevelSceneBuilder.Build(context, GameManager.e_LevelType.Throw, "Marble Throw", InitView.Position, InitView.LookAt, out var stage, out var view);
        var rig = CameraRigBuilder.Build(view, InitView, PlayView, FinishView);
        gm.CameraRig = rig;

        // The court is solid: marbles roll and rest on it.
        var court = Block("Court", stage, new Vector3(0f, -0.24f, -4f), new Vector3(14f, 0.5f, 30f), LevelPalette.Sand);
        court.gameObject.AddComponent<BoxCollider>();
        Block("ThrowLine", stage, new Vector3(0f, 0.01f, 4.2f), new Vector3(14f, 0.02f, 0.15f), LevelPalette.Chalk);
        Shape("Tee", Primitives.Cylinder, stage, BallSpawn - new Vector3(0f, MarbleRadius + 0.25f, 0f), new Vector3(0.25f, 0.48f, 0.25f), LevelPalette.Steel);

        yield return 0.15f;
        var target = ThrowTarget.Build(stage, BaseStart);
        var character = new GameObject("StandingCharacter", stage);
        character.transform.position = CharacterAt;
        var standing = character.AddComponent<StandingCharacter>();

        var manager = new GameObject("throwManager").AddComponent<throwManager>();
        gm.Minigame = manager;
        manager.Base = target.gameObject;
        manager.throwBall = MarblePrefab();
        manager.BallSpawnPosition = BallSpawn;
        // How much throw a pixel of drag gives: at this depth a quarter-screen drag at an unhurried pace lands on
        // the target's home spot, and a long, slow drag still reaches the farthest spot of the late sets.
        manager.zDistance = 8f;
        manager.timeToReset = 5f;
        manager.OffsetStep = 0.6f;
        var hud = ThrowHud.Build(manager);
        // Beside the marbles' path, where a tap cannot be mistaken for a throw at the hole.
        LevelStar.Place(stage, new Vector3(2.3f, 1.7f, -1f), tappable: true);
        BuildAim(manager, hud);
        yield return 0.4f;
        LevelPagesParts? pages = null;
        foreach (var share in LevelPages.Steps(gm, context, 0.4f, p => pages = p)) yield return share;
        manager.Connect(rig, standing, pages!.Ui.EndPages, pages.Ui.Reports);
    }

    static void BuildAim(throwManager manager, Canvas hud)
    {
        var aim = new GameObject("ThrowAim").AddComponent<ThrowAimView>();
        aim.Manager = manager;
        aim.MarbleRadius = MarbleRadius;
        var arc = aim.gameObject.AddComponent<LineRenderer>();
        arc.startWidth = 0.09f;
        arc.endWidth = 0.05f;
        arc.unlit = true;
        aim.Arc = arc;
        aim.LandingMarker = Shape("LandingMarker", Primitives.Cylinder, null, Vector3.Zero, new Vector3(0.7f, 0.02f, 0.7f), Color.white);
        aim.LandingMarker.unlit = true;
        ThrowHud.BuildAim(hud, aim);
    }

    static Prefab MarblePrefab() => new("ThrowBall", () =>
    {
        var obj = new GameObject("ThrowBall") { tag = ThrowBall.BallTag };
        obj.transform.localScale = new Vector3(MarbleRadius * 2f);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = Primitives.SphereFine;
        r.color = LevelPalette.Marble;
        var collider = obj.AddComponent<SphereCollider>();
        collider.radius = 0.5f;
        collider.bounciness = 0.2f;
        collider.friction = 0.5f;
        var body = obj.AddComponent<Rigidbody>();
        body.mass = MarbleMass;
        body.drag = MarbleDrag;
        body.angularDrag = 0.3f;
        var ball = obj.AddComponent<ThrowBall>();
        ball.rigidbody = body;
        return obj;
    });
}
