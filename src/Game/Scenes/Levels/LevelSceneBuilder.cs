using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;
using FortyRounds.Game.Levels;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>What every level scene holds: the run-long services, camera, light, ground, the level controller with
/// its ten level descriptions, and signs with the level's name and its time left.</summary>
public static class LevelSceneBuilder
{
    // Text height per unit of distance from the camera: about 34 and 55 pixels on a 960-pixel-high view.
    const float TitleTextScale = 0.035f;
    const float TimerTextScale = 0.055f;

    /// <summary>
    /// Builds the common part of a level scene; the caller adds its stage under the returned stage root and puts
    /// <paramref name="camera"/> on its rig. The signs stand beyond the camera's first look point unless
    /// <paramref name="signAt"/> places them (the timer there, the title above it), for a stage whose own HUD covers
    /// that part of the view; with <paramref name="signsRideCamera"/> they travel with the camera and stay in view.
    /// </summary>
    public static GameManager Build(GameContext context, GameManager.e_LevelType type, string title, Vector3 cameraAt, Vector3 lookAt,
        out Transform stage, out Camera camera, Color? groundColor = null, float groundY = 0f, Vector3? signAt = null, bool signsRideCamera = false)
    {
        GameServices.EnsureCreated(context);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = cameraAt;
        cam.transform.LookAt(lookAt);
        camera = cam.AddComponent<Camera>();
        camera.backgroundColor = LevelPalette.Sky;
        camera.fogColor = LevelPalette.Sky;

        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Transform.FromEuler(new Vector3(-50f, -30f, 0f));
        sun.AddComponent<DirectionalLight>();

        Block("Ground", null, new Vector3(0, groundY - 0.05f, 0), new Vector3(120, 0.1f, 160), groundColor ?? LevelPalette.Grass);

        stage = new GameObject("Stage").transform;

        var controller = new GameObject("GameManager");
        var gm = controller.AddComponent<GameManager>();
        // Known now, so the HUD built next lays itself out for its level (a scene built over several frames is not
        // yet the active one); waking, the controller takes its type from the scene's name.
        gm.m_LevelType = type;
        var designs = LevelDesigns.For(type);
        for (int i = 0; i < designs.Length; i++) gm.Levels.Add(NewLevelInfo(controller.transform, i + 1, designs[i]));

        // Signs are sized by their distance from the camera so they read the same in every scene.
        var at = signAt ?? lookAt + new Vector3(0, 3.2f, -6f);
        float distance = Vector3.Distance(cameraAt, at);
        var timer = Label("Timer", "", at, distance * TimerTextScale);
        var titleSign = Label("Title", title, at + new Vector3(0, distance * (TimerTextScale + TitleTextScale) * 0.7f, 0), distance * TitleTextScale);
        if (signsRideCamera)
        {
            timer.transform.SetParent(cam.transform, true);
            titleSign.transform.SetParent(cam.transform, true);
        }
        var display = timer.gameObject.AddComponent<TextMeshDisplay>();
        display.target = timer;
        gm.TimerTxt = display;
        return gm;
    }

    static LevelInfo NewLevelInfo(Transform parent, int set, LevelSetData data)
    {
        var obj = new GameObject($"Level_{set}", parent);
        var info = obj.AddComponent<LevelInfo>();
        info._fLevelTime = data.LevelTime;
        info.GlassSets = data.GlassSets;
        info.NumofBalls = data.NumofBalls;
        info.TargetCount = data.TargetCount;
        var start = new GameObject("MainPlayerPos", obj.transform);
        start.transform.position = data.PlayerStart;
        info.MainPlayerPos = start.transform;
        return info;
    }

    /// <summary>A coloured primitive placed in world space under <paramref name="parent"/>.</summary>
    public static MeshRenderer Shape(string name, Mesh mesh, Transform? parent, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new GameObject(name, parent);
        obj.transform.position = position;
        obj.transform.localScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return r;
    }

    public static MeshRenderer Block(string name, Transform? parent, Vector3 position, Vector3 scale, Color color)
        => Shape(name, Primitives.Cube, parent, position, scale, color);

    static TextMesh Label(string name, string text, Vector3 position, float size)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        var t = obj.AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = LevelPalette.SignText;
        t.outlineColor = LevelPalette.Sign;
        return t;
    }
}
