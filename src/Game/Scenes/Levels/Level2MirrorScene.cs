using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.CameraRig;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Levels;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Game.Minigames.Shared;
using static FortyRounds.Game.Scenes.Levels.LevelSceneBuilder;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>
/// "Level_2_Glass": a start platform, as many rows of glass panel pairs as the longest level asks for, and a finish
/// platform, high above a dark void. The bridge runs from the start toward -Z; the deck is at height 0.
/// </summary>
public static class Level2MirrorScene
{
    public const float DeckY = 0f;
    public const float RowSpacing = 3f;
    public const float FirstRowZ = -4.5f;
    public const float PanelX = 1.2f;
    public static readonly Vector3 PanelSize = new(2f, 0.08f, 2.2f);
    public static readonly Vector3 PlatformSize = new(6f, 0.5f, 5f);
    public const float JumperStartZ = -1.5f;
    /// <summary>Centre of the void volume: its top lies a few metres under the deck, where the play view still sees the fall end.</summary>
    public const float VoidY = -10f;
    /// <summary>Distance from the last row's centre to the finish platform's centre.</summary>
    public const float FinishGap = RowSpacing + 1.4f;

    /// <summary>Rows the scene holds: enough for the longest level.</summary>
    public static int Rows
    {
        get
        {
            int rows = 1;
            foreach (var d in LevelDesigns.Mirror) rows = Math.Max(rows, d.GlassSets);
            return rows;
        }
    }

    public static float RowZ(int row) => FirstRowZ - row * RowSpacing;
    public static Vector3 FinishPositionFor(int rows) => new(0f, DeckY, RowZ(rows - 1) - FinishGap);

    /// <summary>The bridge in steps a frame each: the platforms, its rows two at a time, the finish, the jumper and the pages.</summary>
    public static IEnumerable<float> Steps(GameHost host)
    {
        var context = GameContext.Of(host);
        // The start view looks down the whole bridge from behind the start platform.
        var cameraAt = new Vector3(0f, 10f, 10f);
        var lookAt = new Vector3(0f, -2f, -16f);
        // The signs ride high in the view, over the finish gate rather than over the rows.
        var gm = LevelSceneBuilder.Build(context, GameManager.e_LevelType.Mirror, "Glass Bridge", cameraAt, lookAt, out var stage,
            out var view, MirrorPalette.VoidFloor, groundY: -45f, signAt: lookAt + new Vector3(0f, 8f, -6f), signsRideCamera: true);
        var camera = BuildCameraRig(view, cameraAt, lookAt);

        var level = new GameObject("GameManager_Mirror").AddComponent<GameManager_Mirror>();
        level.FinishSetFirstLength = 1;

        var start = Block("StartPlatform", stage, new Vector3(0, DeckY - PlatformSize.Y / 2, 0), PlatformSize, MirrorPalette.Platform);
        var startCollider = start.gameObject.AddComponent<BoxCollider>();
        level.StartBase = startCollider;
        Block("StartEdge", stage, new Vector3(0, DeckY + 0.01f, -PlatformSize.Z / 2 + 0.1f), new Vector3(PlatformSize.X, 0.02f, 0.2f), MirrorPalette.PlatformEdge);
        Pillars(stage, 0f);
        yield return 0.1f;

        int rows = Rows;
        for (int row = 0; row < rows; row++)
        {
            level.MirrorSets.Add(BuildRow(stage, row));
            if (row % 2 == 1 || row == rows - 1) yield return 0.1f + 0.4f * (row + 1) / rows;
        }

        level.FinishSetFinalPositionTransfoms = new Vector3[rows];
        for (int n = 1; n <= rows; n++) level.FinishSetFinalPositionTransfoms[n - 1] = FinishPositionFor(n);
        level.Finish = BuildFinish(stage, FinishPositionFor(rows), out var finishRoot);
        level.FinishSet = finishRoot;

        // The void: falling into it is the end; the volume is thick so a fast fall cannot pass through in one step.
        var voidVolume = new GameObject("Void", stage) { tag = PlayerHandler_Mirror.VoidTag };
        voidVolume.transform.position = new Vector3(0, VoidY, -30f);
        var voidCollider = voidVolume.AddComponent<BoxCollider>();
        voidCollider.size = new Vector3(200f, 10f, 300f);
        voidCollider.isTrigger = true;
        yield return 0.55f;

        level.Jumper = BuildJumper(stage);
        level.Jumper.CameraControls = camera.GetComponent<CameraControls>();
        // Over the second row, between its panels: whichever the player lands on is within reach.
        LevelStar.Place(stage, new Vector3(0f, DeckY + 1.3f, RowZ(1)), level.Jumper.transform, reach: PanelX + 0.6f);
        level.CameraRig = camera;
        gm.Minigame = level;
        gm.CameraRig = camera;
        level.HintBtn = BuildHintButton();
        yield return 0.65f;
        LevelPagesParts? pages = null;
        foreach (var share in LevelPages.Steps(gm, context, 0.65f, p => pages = p)) yield return share;
        var ui = pages!.Ui;
        level.Connect(ui.EndPages, ui.Reports, ui.Reports, ui.Hud);
    }

    /// <summary>
    /// The bridge's camera rig: the start view down the whole bridge, then a view from behind and above the jumper,
    /// high enough that it never hides the next row, which the rig carries along the bridge as the jumper goes.
    /// </summary>
    static CameraAnimHandler BuildCameraRig(Camera view, Vector3 cameraAt, Vector3 lookAt)
    {
        var jumperSpot = new Vector3(0f, DeckY, JumperStartZ);
        var play = new CameraPose(jumperSpot + new Vector3(0f, 8f, 6.5f), jumperSpot + new Vector3(0f, 0f, -6f));
        // The bridge has no finish pose: the jumper's last hop is watched from the play view.
        var anim = CameraRigBuilder.Build(view, new CameraPose(cameraAt, lookAt), play, play);
        var follow = anim.gameObject.AddComponent<CameraControls>();
        follow.followAxes = Vector3.UnitZ;

        view.backgroundColor = MirrorPalette.Void;
        view.fogColor = MirrorPalette.Void;
        view.fogStart = 18f;
        view.fogEnd = 70f;
        return anim;
    }

    static Mirror BuildRow(Transform stage, int row)
    {
        float z = RowZ(row);
        var root = new GameObject($"Set_{row + 1}", stage);
        var set = new Mirror { Root = root };
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -PanelX : PanelX;
            var panelObj = new GameObject($"Glass_{row + 1}_{(side == 0 ? "L" : "R")}", root.transform) { tag = PlayerHandler_Mirror.PanelTag };
            panelObj.transform.position = new Vector3(x, DeckY, z);
            var collider = panelObj.AddComponent<BoxCollider>();
            collider.size = PanelSize;
            collider.center = new Vector3(0, -PanelSize.Y / 2, 0);
            var glass = Block("Pane", panelObj.transform, new Vector3(x, DeckY - PanelSize.Y / 2, z), PanelSize, MirrorPalette.Glass);
            var anim = panelObj.AddComponent<MirrorPanelAnimator>();
            anim.target = glass;
            anim.greenColor = MirrorPalette.SafeGreen;
            anim.blueColor = MirrorPalette.TargetBlue;
            var panel = panelObj.AddComponent<MirrorBoxHandler>();
            panel._Renderer = glass;
            panel._Anim = anim;
            panel.Position = side + 1;
            panel.InitialColor = MirrorPalette.Glass;
            panel.GlassBreakEffect = BuildShards(root.transform, $"Shards_{row + 1}_{(side == 0 ? "L" : "R")}", new Vector3(x, DeckY, z));
            set.MirrorObjs[side] = panel;
            Frame(root.transform, x, z);
        }
        // Rails along the bridge under each row, and a cross beam at the row's near edge.
        for (int rail = -1; rail <= 1; rail++)
            Block($"Rail_{row + 1}_{rail + 1}", root.transform, new Vector3(rail * (PanelX + PanelSize.X / 2 + 0.08f), DeckY - 0.14f, z),
                new Vector3(rail == 0 ? 0.14f : 0.18f, 0.18f, RowSpacing), MirrorPalette.Frame);
        if (row % 4 == 3) Pillars(root.transform, z);
        return set;
    }

    // A thin steel rim around a panel, so the glass reads as a framed pane.
    static void Frame(Transform parent, float x, float z)
    {
        const float t = 0.07f, h = 0.1f;
        float hx = PanelSize.X / 2, hz = PanelSize.Z / 2, y = DeckY - 0.02f;
        Block("RimNear", parent, new Vector3(x, y, z + hz), new Vector3(PanelSize.X + t, h, t), MirrorPalette.Frame);
        Block("RimFar", parent, new Vector3(x, y, z - hz), new Vector3(PanelSize.X + t, h, t), MirrorPalette.Frame);
        Block("RimLeft", parent, new Vector3(x - hx, y, z), new Vector3(t, h, PanelSize.Z), MirrorPalette.Frame);
        Block("RimRight", parent, new Vector3(x + hx, y, z), new Vector3(t, h, PanelSize.Z), MirrorPalette.Frame);
    }

    // Tall pillars that carry the bridge out of the dark below.
    static void Pillars(Transform parent, float z)
    {
        for (int side = -1; side <= 1; side += 2)
            Block(side < 0 ? "PillarLeft" : "PillarRight", parent, new Vector3(side * 3.1f, DeckY - 12.5f, z), new Vector3(0.5f, 25f, 0.5f), MirrorPalette.Pillar);
    }

    static GameObject BuildShards(Transform parent, string name, Vector3 at)
    {
        var obj = new GameObject(name, parent);
        obj.transform.position = at;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.05f;
        ps.emissionRate = 0f;
        ps.maxParticles = 40;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startLifetime = new FloatRange(2.2f, 3f);
        ps.startSize = new FloatRange(0.35f, 0.6f);
        ps.meshScale = new Vector3(1f, 0.08f, 0.8f);
        ps.startColor = MirrorPalette.Shard;
        ps.colorOverLifetime = ColorGradient.FadeOut;
        ps.startRotation = new FloatRange(0f, 360f);
        ps.rotationOverLifetime = new FloatRange(120f, 540f);
        ps.gravityModifier = 1f;
        ps.stopAction = ParticleStopAction.Disable;
        // The pool is made with the bridge, not in the frame the panel shatters.
        ps.Reserve();
        var shards = obj.AddComponent<MirrorShards>();
        shards.emitter = ps;
        shards.area = new Vector2(PanelSize.X, PanelSize.Z);
        obj.SetActive(false);
        return obj;
    }

    static Glass_FinishPoint BuildFinish(Transform stage, Vector3 at, out GameObject root)
    {
        root = new GameObject("FinishSet", stage) { tag = PlayerHandler_Mirror.FinishTag };
        root.transform.position = at;
        var collider = root.AddComponent<BoxCollider>();
        collider.size = PlatformSize;
        collider.center = new Vector3(0, -PlatformSize.Y / 2, 0);
        Block("FinishDeck", root.transform, at + new Vector3(0, -PlatformSize.Y / 2, 0), PlatformSize, MirrorPalette.Platform);
        var mark = Block("FinishMark", root.transform, at + new Vector3(0, 0.01f, PlatformSize.Z / 2 - 0.25f), new Vector3(PlatformSize.X, 0.02f, 0.3f), MirrorPalette.FinishMark);
        for (int side = -1; side <= 1; side += 2)
            Block(side < 0 ? "FinishPostLeft" : "FinishPostRight", root.transform, at + new Vector3(side * 2.6f, 1.5f, 0.5f), new Vector3(0.25f, 3f, 0.25f), MirrorPalette.FinishMark);
        Block("FinishBanner", root.transform, at + new Vector3(0, 3.1f, 0.5f), new Vector3(5.5f, 0.4f, 0.15f), MirrorPalette.FinishMark);
        Pillars(root.transform, at.Z);

        var target = new GameObject("FinishTarget", root.transform);
        target.transform.position = at + new Vector3(0, 0, PlatformSize.Z / 2 - 1.2f);
        var finish = root.AddComponent<Glass_FinishPoint>();
        finish.TargetObj = target;
        finish.highlight = mark;
        finish.idleColor = MirrorPalette.FinishMark;
        finish.arrow = FinishArrow(root.transform, target.transform.position + new Vector3(0f, 2.2f, 0f));
        return finish;
    }

    /// <summary>A fat arrow pointing down at where the finish jump lands.</summary>
    static Transform FinishArrow(Transform parent, Vector3 at)
    {
        var arrow = new GameObject("FinishArrow", parent).transform;
        arrow.position = at;
        var head = Shape("Head", Primitives.Cone, arrow, at, new Vector3(0.9f, 0.8f, 0.9f), MirrorPalette.FinishMark);
        head.transform.localRotation = Transform.FromEuler(new Vector3(180f, 0f, 0f));
        head.unlit = true;
        var shaft = Block("Shaft", arrow, at + new Vector3(0f, 0.75f, 0f), new Vector3(0.3f, 0.8f, 0.3f), MirrorPalette.FinishMark);
        shaft.unlit = true;
        return arrow;
    }

    static PlayerHandler_Mirror BuildJumper(Transform stage)
    {
        var obj = new GameObject("Player_Mirror", stage) { tag = PlayerHandler_Mirror.PlayerTag };
        obj.transform.position = new Vector3(0, DeckY, JumperStartZ);
        var rb = obj.AddComponent<Rigidbody>();
        rb.mass = 1f;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.friction = 0f;
        var spot = new GameObject("PlayerPos", obj.transform);
        spot.transform.localPosition = Vector3.Zero;
        var jumper = obj.AddComponent<PlayerHandler_Mirror>();
        jumper.AllPlayers = MirrorJumperModels.Build(StaticVariables.CharacterCount);
        jumper._tPlayerPos = spot.transform;
        return jumper;
    }

    static Button BuildHintButton()
    {
        var canvas = UiElements.CreateCanvas("GlassCanvas", sortingOrder: 5);
        // The hint stands at the top, well clear of the banner strip: a banner arriving mid-level does not move it.
        canvas.clearsStripByDesign = true;
        var button = UiElements.CreateButton("Btn_Hint", canvas.transform, new Color(0.2f, 0.75f, 0.4f), "HINT", 52f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-40f, -200f), new Vector2(260f, 120f));
        return button;
    }
}
