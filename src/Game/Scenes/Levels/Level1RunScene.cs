using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Navigation;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.CameraRig;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Run.Characters;
using FortyRounds.Game.Minigames.Run.Hazards;
using FortyRounds.Game.Minigames.Run.Hud;
using static FortyRounds.Game.Scenes.Levels.LevelSceneBuilder;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>
/// "Level_1_Run": a sand track running toward -Z from the start area to the finish line, the giant doll beyond
/// it, a gun on each side, a field of numbered rivals and the player's runner, and each level set's hazards.
/// </summary>
public static class Level1RunScene
{
    public const float FinishZ = -4f;
    public const float DollZ = -10f;
    /// <summary>Height of the (empty) timer sign at the finish line; the title above it then sits on the banner.</summary>
    const float SignHeight = 0.5f;
    public const float TrackHalfWidth = 4.3f;
    public const float TrackNearZ = 32f, TrackFarZ = -8f;
    public const int GroundLayer = 8;
    public const int KillLines = 4;
    public const int GridColumns = 8;
    public const float GridColumnSpacing = 0.8f, GridRowSpacing = 0.9f;
    static readonly Color WallPink = new(0.96f, 0.62f, 0.7f);
    // A deeper sand than the other stages' floors, so the track stands out in full sun, with a dark border and chalk lanes.
    static readonly Color TrackSand = new(0.87f, 0.72f, 0.5f);
    static readonly Color TrackBorder = new(0.62f, 0.46f, 0.32f);
    static readonly Color LaneChalk = new(0.98f, 0.95f, 0.86f);
    const float BorderWidth = 0.3f, LaneWidth = 0.06f;
    /// <summary>The level's star, over the middle lane between the start and the finish.</summary>
    static readonly Vector3 StarAt = new(0f, 1.1f, 9f);

    // Camera poses in the rig's space: the first set frames a start near z = 20, the second (sets 6 to 10) one near z = 25.
    static readonly CameraPose[] poses1 = { new(new(0, 4.6f, 28.5f), new(0, 0.3f, 14f)), new(new(0, 2.7f, 23.5f), new(0, -0.3f, 13f)), new(new(0, 4f, 1f), new(0, 1.5f, -8f)) };
    static readonly CameraPose[] poses2 = { new(new(0, 4f, 32f), new(0, 0.5f, 20f)), new(new(0, 2.9f, 28.5f), new(0, 0.4f, 17.5f)), new(new(0, 4f, 1f), new(0, 1.5f, -8f)) };

    /// <summary>The race in steps a frame each: the stage, the contestants' templates, each level set, the pages, the HUD and the runner.</summary>
    public static IEnumerable<float> Steps(GameHost host)
    {
        var context = GameContext.Of(host);
        // The traffic lights cover the sky over the doll, so the title stands on the finish banner instead; the time
        // left is on the race's own HUD.
        var gm = LevelSceneBuilder.Build(context, GameManager.e_LevelType.Run, "Red Light, Green Light", poses1[0].Position, poses1[0].LookAt, out var stage, out var view,
            signAt: new Vector3(0f, SignHeight, FinishZ));
        PhysicsQuery.IgnoreLayerCollision(RunLayers.PlayerDied, RunLayers.Default);
        PhysicsQuery.IgnoreLayerCollision(RunLayers.BlastBox, RunLayers.Default);
        // The ground only catches blown-off boxes; the contestants' trigger capsules standing on it, alive or
        // fallen, would otherwise be tested against it exactly, every one every step, for nothing.
        PhysicsQuery.IgnoreLayerCollision(GroundLayer, RunLayers.Default);
        PhysicsQuery.IgnoreLayerCollision(GroundLayer, RunLayers.PlayerDied);

        // The race owns the contestants, guns and lights; the level controller's race members lead to it.
        var referee = new GameObject("GameManager_Run").AddComponent<GameManager_Run>();
        referee.LevelController = gm;
        gm.Minigame = referee;
        yield return 0.1f;

        var finishLine = BuildTrack(stage, referee);
        var doll = RunProps.Doll(stage, new Vector3(0, 0.4f, DollZ), 5.2f);
        Block("DollStage", stage, new Vector3(0, 0.2f, DollZ), new Vector3(4, 0.4f, 3), LevelPalette.Platform);

        var guns = new GameObject?[2];
        var muzzles = new Transform?[2];
        var flashes = new GameObject?[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            guns[i] = RunProps.Gun(stage, i == 0 ? "GunLeft" : "GunRight", new Vector3(side * (TrackHalfWidth + 1.3f), 0, FinishZ - 1.5f), out var muzzle, out var flash);
            guns[i]!.transform.LookAt(new Vector3(0, 0.5f, 15f));
            muzzles[i] = muzzle;
            flashes[i] = flash;
        }
        referee.Guns.Guns = guns;
        referee.Guns.GunObjs = muzzles;
        referee.Guns.MuzzleEffects = flashes;
        BuildKillLines(referee.Guns, stage);
        yield return 0.2f;

        var bounds = new NavBounds(-TrackHalfWidth, TrackFarZ - 40f, TrackHalfWidth, TrackNearZ);
        referee.AIPlayerPrefabs = new Prefab?[]
        {
            RunContestantTemplates.Rival("Rival", RunCharacters.RivalGreen, bounds),
            RunContestantTemplates.Rival("RivalBlue", RunCharacters.RivalTeal, bounds),
        };
        referee.AIPlayersParent = new GameObject("AIPlayers").transform;
        yield return 0.3f;

        referee.SetHazards = new Transform?[gm.Levels.Count];
        for (int set = 0; set < gm.Levels.Count; set++)
        {
            BuildLevelSet(gm.Levels[set], set, referee);
            yield return 0.3f + 0.3f * (set + 1) / gm.Levels.Count;
        }

        LevelPagesParts? built = null;
        foreach (var share in LevelPages.Steps(gm, context, 0.6f, parts => built = parts)) yield return share * 0.95f;
        var ui = built!.Ui;
        var signs = RunHud.Build(referee, out var stateText, out var timerText, out var lights);
        ui.Hud.RunLightsObj = signs.LightsPanel;
        var timer = timerText.gameObject.AddComponent<UiTextDisplay>();
        timer.target = timerText;
        gm.TimerTxt = timer;

        referee.FailPage = ui.EndPages;
        finishLine.CompletePage = ui.EndPages;
        var state = stateText.gameObject.AddComponent<UiTextDisplay>();
        state.target = stateText;
        referee.GameStateTxt = state;
        referee.Doll = doll;
        referee.lights = lights;
        referee.FinishLine = finishLine.transform;
        AddLessons(gm.Levels[0].transform);
        // Green is a round lamp and red a square one, so the light reads without telling the colours apart.
        referee.GreenLightSprite = lights[0].sprite;
        referee.RedLightSprite = SpriteFactory.RoundedRect(96, 96, 12);
        ApplyTimings(referee, RunTrackDesigns.For(StaticVariables._iUnlockedLevelSets));

        var runner = RunContestantTemplates.Runner(null, TrackHalfWidth - RunContestantTemplates.BodyRadius);
        runner.Race = referee;
        runner.joystick = ui.Hud.joystick;
        runner.Hud = ui.Hud;
        Minigames.Shared.LevelStar.Place(stage, StarAt, runner.transform, reach: 1.4f);

        BuildCameraRig(gm, view, runner.transform);
        new GameObject("LightingHandler").AddComponent<LightingHandler>().LevelColor = LevelPalette.Sky;
        yield return 1f;
    }

    static void ApplyTimings(GameManager_Run referee, RunSetDesign design)
    {
        referee.GreenTimeDuration = design.Green;
        referee.RedTimeDuration = design.Red;
        referee.GreenRandomActivateTime = design.GreenThreshold;
        referee.GreenRandomTimes = design.GreenPool;
    }

    /// <summary>The first race's lessons: volumes across the track that the runner passes on the way to the finish.</summary>
    static void AddLessons(Transform firstLevel)
    {
        Lesson(firstLevel, TutorialLevels.RedLightLesson, 11f);
        Lesson(firstLevel, TutorialLevels.FinishLesson, FinishZ + 5f);
    }

    static void Lesson(Transform parent, int number, float z)
    {
        var volume = new GameObject($"Tutorial_{number}", parent);
        volume.transform.position = new Vector3(0f, 1f, z);
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(TrackHalfWidth * 2f + 1f, 2f, 0.5f);
        box.isTrigger = true;
        volume.AddComponent<TutorialLevels>().tutorialNo = number;
    }

    static FinishLineTriggerHandler BuildTrack(Transform stage, GameManager_Run race)
    {
        float length = TrackNearZ - TrackFarZ, mid = (TrackNearZ + TrackFarZ) / 2f;
        var track = Block("Track", stage, new Vector3(0, 0.01f, mid), new Vector3(TrackHalfWidth * 2f + 0.6f, 0.02f, length), TrackSand);
        for (int side = -1; side <= 1; side += 2)
            Block(side < 0 ? "TrackBorderLeft" : "TrackBorderRight", stage, new Vector3(side * (TrackHalfWidth - BorderWidth / 2f), 0.025f, mid),
                new Vector3(BorderWidth, 0.02f, length), TrackBorder);
        for (int lane = -1; lane <= 1; lane++)
            Block($"LaneLine{lane + 2}", stage, new Vector3(lane * TrackHalfWidth / 2f, 0.025f, mid), new Vector3(LaneWidth, 0.02f, length), LaneChalk);
        var ground = new GameObject("TrackGround", stage) { layer = GroundLayer };
        ground.transform.position = new Vector3(0, -0.5f, mid);
        ground.AddComponent<BoxCollider>().size = new Vector3(TrackHalfWidth * 2f + 6f, 1f, length + 20f);
        _ = track;
        for (int side = -1; side <= 1; side += 2)
            Block(side < 0 ? "WallLeft" : "WallRight", stage, new Vector3(side * (TrackHalfWidth + 0.45f), 0.35f, mid), new Vector3(0.3f, 0.7f, length), WallPink);
        Block("FinishLine", stage, new Vector3(0, 0.03f, FinishZ), new Vector3(TrackHalfWidth * 2f, 0.02f, 0.35f), LevelPalette.FinishRed);
        for (int side = -1; side <= 1; side += 2)
            Shape(side < 0 ? "FinishPostLeft" : "FinishPostRight", Primitives.Cylinder, stage, new Vector3(side * (TrackHalfWidth + 0.2f), 1.1f, FinishZ),
                new Vector3(0.18f, 2.2f, 0.18f), LevelPalette.FinishRed);
        Block("FinishBanner", stage, new Vector3(0, 2.25f, FinishZ), new Vector3(TrackHalfWidth * 2f + 0.5f, 0.3f, 0.08f), LevelPalette.FinishRed);

        var finish = new GameObject("FinishLineTrigger", stage);
        finish.transform.position = new Vector3(0, 1f, FinishZ - 0.3f);
        var volume = finish.AddComponent<BoxCollider>();
        volume.size = new Vector3(TrackHalfWidth * 2f + 1f, 2f, 0.3f);
        volume.isTrigger = true;
        var handler = finish.AddComponent<FinishLineTriggerHandler>();
        handler.Race = race;
        return handler;
    }

    static void BuildKillLines(RunGuns guns, Transform stage)
    {
        var lines = new DrawLine?[KillLines];
        var trails = new TrailHandler?[KillLines];
        for (int i = 0; i < KillLines; i++)
        {
            var go = new GameObject($"KillLine{i + 1}", stage);
            var renderer = go.AddComponent<LineRenderer>();
            renderer.startWidth = renderer.endWidth = 0.05f;
            renderer.startColor = renderer.endColor = new Color(1f, 0.1f, 0.1f);
            renderer.unlit = true;
            var line = go.AddComponent<DrawLine>();
            line.Line = renderer;
            line.LineDrawSpeed = 0.6f;
            go.SetActive(false);
            lines[i] = line;

            var trailObj = new GameObject($"Trail{i + 1}", stage);
            trailObj.AddComponent<TrailRenderer>().startColor = new Color(1f, 0.9f, 0.5f);
            trails[i] = trailObj.AddComponent<TrailHandler>();
            trailObj.SetActive(false);
        }
        guns.LineObjs = lines;
        guns.trailObjs = trails;
    }

    /// <summary>A level set's rival markers and hazards live under its description, so only the played set's appear.</summary>
    static void BuildLevelSet(LevelInfo info, int set, GameManager_Run race)
    {
        var design = RunTrackDesigns.For(set + 1);
        float startZ = info.MainPlayerPos != null ? info.MainPlayerPos.position.Z : 20f;
        var markers = new GameObject("RivalMarkers", info.transform);
        for (int i = 0; i < design.Rivals; i++)
        {
            var at = GridSpot(i, startZ);
            var marker = Shape($"CreateAIPlayer{i + 1}", Primitives.Capsule, markers.transform, at, new Vector3(0.4f, 1f, 0.4f), LevelPalette.Chalk);
            marker.transform.localPosition = at;
            marker.gameObject.AddComponent<CreateAIPlayer>().Race = race;
        }
        var hazards = new GameObject("Hazards", info.transform);
        for (int i = 0; i < design.Hazards.Length; i++) RunHazardBuilder.Build(design.Hazards[i], hazards.transform, TrackHalfWidth);
        race.SetHazards![set] = hazards.transform;
    }

    /// <summary>
    /// A rival's place on the start grid: rows of <see cref="GridColumns"/>, every other row shifted half a place so
    /// each rival stands in a gap of the row ahead and its number shows between the heads in front; two rows ahead
    /// of the runner and the rest behind, leaving the runner's own row clear so nobody bumps it before the start.
    /// </summary>
    public static Vector3 GridSpot(int index, float startZ)
    {
        int row = index / GridColumns, col = index % GridColumns;
        float shift = row % 2 == 0 ? -0.25f : 0.25f;
        float x = (col - (GridColumns - 1) / 2f + shift) * GridColumnSpacing;
        float z = startZ + (row < 2 ? -(2 - row) * GridRowSpacing : (row - 1) * GridRowSpacing);
        return new Vector3(x, 0f, z);
    }

    static void BuildCameraRig(GameManager gm, Camera view, Transform runner)
    {
        var anim = CameraRigBuilder.Build(view, poses1[0], poses1[1], poses1[2], poses2);
        gm.CameraRig = anim;
        anim.gameObject.AddComponent<CameraController>().player = runner;
    }
}
