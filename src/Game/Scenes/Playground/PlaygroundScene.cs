/*
 * Assembles the whole playground from code under one call to Build. The camera and sun stand on
 * their own, while the ground, field, rivals, arena and actors hang under a single root object.
 * The field and rivals are laid out by arithmetic here; the arena and moving actors come from
 * their own builder classes. The HUD is built last, and its joystick, coin counter and caption are
 * then handed to the ball, pad and figure, which were created without them.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// A sunny test field that shows everything the engine can put on screen: a glass-walled arena where cubes
/// and balls keep raining onto a glowing pad, a posing figure, a comet with a trail, a fountain, confetti, a
/// joystick-rolled ball, numbered rivals, a few hundred spinning primitives around it all and a tweened HUD.
/// </summary>
public static class PlaygroundScene
{
    static readonly string[] RivalNumbers = { "001", "067", "199", "218", "456" };

    public const int FieldCount = 300;
    /// <summary>
    /// 26 x 26 gives 676 candidate spots. The clear circle removes roughly 80, which leaves well
    /// over the 300 that are wanted.
    /// </summary>
    const int FieldGrid = 26;
    const float FieldSpacing = 2.4f;
    const float FieldJitter = 0.5f;
    const float FieldClearRadius = 12f;
    /// <summary>
    /// Kept below FieldClearRadius, so the rivals stand in the empty ring inside the field.
    /// </summary>
    const float RivalRadius = 10f;
    const float OrbitRadius = 22f;
    const float OrbitHeight = 12f;
    /// <summary>
    /// At 5 degrees per second a full lap takes 72 seconds.
    /// </summary>
    const float OrbitDegreesPerSecond = 5f;

    public static void Build()
    {
        var root = new GameObject("Playground");
        AddCamera();
        AddSun();
        AddGround(root.transform);
        AddField(root.transform);
        AddRivals(root.transform);

        PlaygroundArena.AddFloor(root.transform);
        PlaygroundArena.AddWalls(root.transform);
        PlaygroundArena.AddRain(root.transform);
        var pad = PlaygroundArena.AddPad(root.transform);
        var ball = PlaygroundArena.AddBall(root.transform);

        var figure = PlaygroundActors.AddPosingFigure(root.transform);
        PlaygroundActors.AddComet(root.transform);
        PlaygroundActors.AddFountain(root.transform);
        PlaygroundActors.AddConfettiTimer(root.transform);

        var hud = PlaygroundHud.Build();
        // These links are set before the components' Start should run; StickRoller, for one, warns
        // in Start if its stick is still null.
        pad.coins = hud.Coins;
        ball.stick = hud.Stick;
        figure.caption = hud.Caption;
    }

    static void AddCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = PlaygroundPalette.Sky;
        // Fog has the same colour as the background, so distant ground melts into the sky. It is
        // complete at 70, well before the far clip plane at 200, which hides the cut.
        cam.fogColor = PlaygroundPalette.Sky;
        cam.fogStart = 24f;
        cam.fogEnd = 70f;
        cam.farClipPlane = 200f;
        var orbit = go.AddComponent<CameraOrbit>();
        orbit.radius = OrbitRadius;
        orbit.height = OrbitHeight;
        orbit.degreesPerSecond = OrbitDegreesPerSecond;
        orbit.startDegrees = 20f;
        orbit.lookHeight = 0f;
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
        SceneBuilder.Primitive("Ground", Primitives.Plane, Vector3.Zero, new Vector3(240f, 1f, 240f), PlaygroundPalette.Ground, parent);
    }

    /// <summary>Spinning pieces on a jittered grid, the nearest ones to the arena first, so the field rings it evenly.</summary>
    static void AddField(Transform parent)
    {
        var field = new GameObject("Field", parent).transform;
        var rng = GameRandom.Shared;
        // Half the grid's width, 25 gaps x 2.4 / 2 = 30, centres the grid on the origin: columns
        // run from -30 to 30 before jitter.
        float half = (FieldGrid - 1) * FieldSpacing * 0.5f;
        var spots = new List<Vector3>(FieldGrid * FieldGrid);
        for (int row = 0; row < FieldGrid; row++)
            for (int col = 0; col < FieldGrid; col++)
            {
                var at = new Vector3(col * FieldSpacing - half, 0f, row * FieldSpacing - half)
                         + new Vector3(rng.Range(-FieldJitter, FieldJitter), 0f, rng.Range(-FieldJitter, FieldJitter));
                // Tested after the jitter, so no accepted spot lies inside the clear circle, even
                // if its grid point was just outside.
                if (new Vector2(at.X, at.Z).Length() >= FieldClearRadius) spots.Add(at);
            }
        // Squared distances sort the same way as real ones and need no square root. Taking the
        // first 300 then fills a ring from radius 12 to about 26 and drops the grid's corners.
        spots.Sort((a, b) => (a.X * a.X + a.Z * a.Z).CompareTo(b.X * b.X + b.Z * b.Z));
        if (spots.Count < FieldCount) Log.Warn($"The playground field has room for {spots.Count} of {FieldCount} pieces.");

        Mesh[] kinds = { Primitives.Cube, Primitives.Sphere, Primitives.Cylinder, Primitives.Capsule };
        int count = Math.Min(FieldCount, spots.Count);
        for (int placed = 0; placed < count; placed++)
        {
            var at = spots[placed];
            int kind = rng.Range(0, kinds.Length);
            float size = rng.Range(0.6f, 1.2f);
            var scale = kind == 3 ? new Vector3(size * 0.7f) : new Vector3(size);
            // Lifts the centre so the piece rests 0.05 above the ground. A capsule's half height
            // is taken as its full Y scale, the others' as half of it: size 1 gives 0.7 + 0.05 =
            // 0.75 for a capsule and 0.55 for a cube.
            at.Y = (kind == 3 ? scale.Y : scale.Y * 0.5f) + 0.05f;
            var colour = PlaygroundPalette.Pieces[rng.Range(0, PlaygroundPalette.Pieces.Length)];
            var go = SceneBuilder.Primitive($"Piece {placed}", kinds[kind], at, scale, colour, field);
            // Position and yaw must be set before SpinBob's Start, which stores them as the pose
            // it spins and bobs around.
            go.transform.localEulerAngles = new Vector3(0f, rng.Range(0f, 360f), 0f);
            var motion = go.AddComponent<SpinBob>();
            motion.spin = new Vector3(0f, rng.Range(-60f, 60f), 0f);
            motion.bobHeight = rng.Range(0f, 0.2f);
            motion.bobFrequency = rng.Range(0.3f, 0.7f);
            motion.phase = rng.Value;
        }
    }

    static void AddRivals(Transform parent)
    {
        var rivals = new GameObject("Rivals", parent).transform;
        for (int i = 0; i < RivalNumbers.Length; i++)
        {
            // Five rivals stand 72 degrees apart. The 0.25 turns the ring by a quarter step, so
            // the first is at 18 degrees, about (3.1, 9.5) in X and Z.
            float a = MathF.Tau * (i + 0.25f) / RivalNumbers.Length;
            var at = new Vector3(MathF.Sin(a) * RivalRadius, 1.1f, MathF.Cos(a) * RivalRadius);
            var body = SceneBuilder.Primitive($"Rival {RivalNumbers[i]}", Primitives.Capsule, at, new Vector3(0.9f, 0.55f, 0.9f), PlaygroundPalette.Tracksuit, rivals);
            SceneBuilder.WorldText("Number", RivalNumbers[i], new Vector3(0f, 2.2f, 0f), 0.9f, Color.white, body.transform);
        }
    }
}
