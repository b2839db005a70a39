using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// A sunny test field: a ground, a slowly orbiting camera, a few hundred coloured primitives that spin and bob,
/// glass panels, an outlined centrepiece and numbered rivals. Each part has its own small builder method.
/// </summary>
public static class PlaygroundScene
{
    // Designer values ------------------------------------------------------------------------------
    static readonly Color Sky = Color.FromHex("#9ED8F5");
    static readonly Color Ground = Color.FromHex("#CDE7B4");
    static readonly Color Tracksuit = Color.FromHex("#1B998B");
    static readonly Color Glass = new(0.72f, 0.9f, 1f, 0.32f);
    static readonly Color[] Palette =
    {
        Color.FromHex("#FF6B6B"), Color.FromHex("#4ECDC4"), Color.FromHex("#FFD93D"), Color.FromHex("#4D96FF"),
        Color.FromHex("#B983FF"), Color.FromHex("#FF9F45"), Color.FromHex("#6BCB77"),
    };
    static readonly string[] RivalNumbers = { "001", "067", "199", "218", "456" };

    public const int FieldCount = 300;
    const int FieldColumns = 20;
    const float FieldSpacing = 2.4f;
    const float FieldJitter = 0.5f;
    const float CentreClearRadius = 4.5f;
    const float OrbitRadius = 27f;
    const float OrbitHeight = 15f;
    const float OrbitDegreesPerSecond = 5f;

    public static void Build()
    {
        var root = new GameObject("Playground");
        AddCamera();
        AddSun();
        AddGround(root.transform);
        AddField(root.transform);
        AddGlassPanels(root.transform);
        AddCentrepiece(root.transform);
        AddRivals(root.transform);
    }

    static void AddCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = Sky;
        cam.fogColor = Sky;
        cam.fogStart = 22f;
        cam.fogEnd = 70f;
        cam.farClipPlane = 200f;
        var orbit = go.AddComponent<CameraOrbit>();
        orbit.radius = OrbitRadius;
        orbit.height = OrbitHeight;
        orbit.degreesPerSecond = OrbitDegreesPerSecond;
        orbit.startDegrees = 20f;
        orbit.lookHeight = 1f;
    }

    static void AddSun()
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Transform.LookRotation(new Vector3(-0.45f, -1f, -0.6f), Vector3.UnitY);
        var sun = go.AddComponent<DirectionalLight>();
        sun.color = new Color(1f, 0.97f, 0.9f);
        sun.intensity = 0.7f;
        sun.ambient = new Color(0.5f, 0.53f, 0.6f);
    }

    static void AddGround(Transform parent)
    {
        SceneBuilder.Primitive("Ground", Primitives.Plane, Vector3.Zero, new Vector3(240f, 1f, 240f), Ground, parent);
    }

    static void AddField(Transform parent)
    {
        var field = new GameObject("Field", parent).transform;
        var rng = GameRandom.Shared;
        Mesh[] kinds = { Primitives.Cube, Primitives.Sphere, Primitives.Cylinder, Primitives.Capsule };
        int rows = (FieldCount + FieldColumns - 1) / FieldColumns + 2;
        float halfW = (FieldColumns - 1) * FieldSpacing * 0.5f, halfD = (rows - 1) * FieldSpacing * 0.5f;
        int placed = 0;
        for (int row = 0; row < rows && placed < FieldCount; row++)
            for (int col = 0; col < FieldColumns && placed < FieldCount; col++)
            {
                var at = new Vector3(col * FieldSpacing - halfW, 0f, row * FieldSpacing - halfD)
                         + new Vector3(rng.Range(-FieldJitter, FieldJitter), 0f, rng.Range(-FieldJitter, FieldJitter));
                if (new Vector2(at.X, at.Z).Length() < CentreClearRadius) continue;
                int kind = rng.Range(0, kinds.Length);
                float size = rng.Range(0.6f, 1.2f);
                var scale = kind == 3 ? new Vector3(size * 0.7f, size * 0.7f, size * 0.7f) : new Vector3(size);
                float lift = kind == 3 ? scale.Y : scale.Y * 0.5f;
                at.Y = lift + 0.05f;
                var go = SceneBuilder.Primitive($"Piece {placed}", kinds[kind], at, scale, Palette[rng.Range(0, Palette.Length)], field);
                go.transform.localEulerAngles = new Vector3(0f, rng.Range(0f, 360f), 0f);
                var motion = go.AddComponent<SpinBob>();
                motion.spin = new Vector3(0f, rng.Range(-60f, 60f), 0f);
                motion.bobHeight = rng.Range(0f, 0.2f);
                motion.bobFrequency = rng.Range(0.3f, 0.7f);
                motion.phase = rng.Value;
                placed++;
            }
    }

    static void AddGlassPanels(Transform parent)
    {
        var glass = new GameObject("Glass", parent).transform;
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            var at = new Vector3(MathF.Sin(a) * 7.5f, 1.6f, MathF.Cos(a) * 7.5f);
            var pane = SceneBuilder.Primitive($"Pane {i}", Primitives.Cube, at, new Vector3(3.2f, 3f, 0.12f), Glass, glass);
            pane.transform.LookAt(new Vector3(0f, 1.6f, 0f));
            pane.GetComponent<MeshRenderer>()!.emission = new Color(0.08f, 0.12f, 0.16f);
        }
    }

    static void AddCentrepiece(Transform parent)
    {
        SceneBuilder.Primitive("Pedestal", Primitives.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(3f, 0.8f, 3f), Color.FromHex("#FFFFFF"), parent);
        var ball = SceneBuilder.Primitive("Centrepiece", Primitives.SphereFine, new Vector3(0f, 2.4f, 0f), new Vector3(2.6f), Color.FromHex("#FF8FB1"), parent);
        var r = ball.GetComponent<MeshRenderer>()!;
        r.outline = true;
        r.outlineColor = Color.FromHex("#2B2D42");
        var motion = ball.AddComponent<SpinBob>();
        motion.spin = new Vector3(0f, 30f, 0f);
        motion.bobHeight = 0.35f;
        motion.bobFrequency = 0.35f;
    }

    static void AddRivals(Transform parent)
    {
        var rivals = new GameObject("Rivals", parent).transform;
        for (int i = 0; i < RivalNumbers.Length; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / RivalNumbers.Length;
            var at = new Vector3(MathF.Sin(a) * 11f, 1.1f, MathF.Cos(a) * 11f);
            var body = SceneBuilder.Primitive($"Rival {RivalNumbers[i]}", Primitives.Capsule, at, new Vector3(0.9f, 0.55f, 0.9f), Tracksuit, rivals);
            SceneBuilder.WorldText("Number", RivalNumbers[i], new Vector3(0f, 2.2f, 0f), 0.9f, Color.white, body.transform);
        }
    }
}
