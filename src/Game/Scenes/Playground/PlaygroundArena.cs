/*
 * Builds the physics part of the playground: ground, glass panes, falling bodies, trigger pad and
 * player ball. Each method creates its objects under the given parent, and the last three return
 * the component that runs them: BodyRain recycles the bodies, FlashZone reacts to entries and
 * StickRoller belongs to the ball. The methods keep no shared state, but their sizes and positions
 * are chosen to fit one another.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// The physics corner of the playground: a floor, glass bumpers, a rain of cubes and balls, a glowing trigger
/// pad and the ball the joystick rolls.
/// </summary>
public static class PlaygroundArena
{
    public const int RainCount = 36;
    /// <summary>
    /// Keep this below BodyRain's arenaRadius, 9.5 by default; otherwise bodies still inside the
    /// walls would count as gone and be dropped again.
    /// </summary>
    public const float WallRadius = 8f;
    const int WallPanes = 8;
    const float PaneHeight = 1.6f;
    /// <summary>
    /// With a pad 3 wide this covers x from 2.7 to 5.7, within the walls and mostly inside the
    /// rain's drop disc of radius 5.5.
    /// </summary>
    public static readonly Vector3 PadAt = new(4.2f, 0f, 0f);
    static readonly Vector3 PadSize = new(3f, 0.1f, 3f);
    public static readonly Vector3 BallStart = new(0f, 0.7f, 4.5f);

    public static void AddFloor(Transform parent)
    {
        var floor = new GameObject("Floor Collider", parent);
        // The box is 1 thick, so its upper face lies at height 0. The disc below is only the
        // visible surface.
        floor.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 80f);
        SceneBuilder.Primitive("Arena", Primitives.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(2f * WallRadius + 1f, 0.02f, 2f * WallRadius + 1f), PlaygroundPalette.Arena, parent);
    }

    public static void AddWalls(Transform parent)
    {
        var glass = new GameObject("Glass", parent).transform;
        for (int i = 0; i < WallPanes; i++)
        {
            // The half step turns the ring so that panes sit at 22.5, 67.5 degrees and so on.
            // Their centres are about 6.1 apart and each is 3.6 wide, so bodies can slip out
            // between them; BodyRain brings those back.
            float a = MathF.Tau * (i + 0.5f) / WallPanes;
            var at = new Vector3(MathF.Sin(a) * WallRadius, PaneHeight * 0.5f, MathF.Cos(a) * WallRadius);
            var pane = SceneBuilder.Primitive($"Pane {i}", Primitives.Cube, at, new Vector3(3.6f, PaneHeight, 0.14f), PlaygroundPalette.Glass, glass);
            // The target is at the pane's own height, which keeps the pane upright while its thin
            // side faces the centre.
            pane.transform.LookAt(new Vector3(0f, PaneHeight * 0.5f, 0f));
            pane.GetComponent<MeshRenderer>()!.emission = PlaygroundPalette.GlassGlow;
            pane.AddComponent<BoxCollider>();
        }
    }

    /// <summary>The cubes and balls that keep falling onto the arena.</summary>
    public static BodyRain AddRain(Transform parent)
    {
        var root = new GameObject("Rain", parent);
        var rain = root.AddComponent<BodyRain>();
        var rng = GameRandom.Shared;
        var bodies = new Rigidbody[RainCount];
        for (int i = 0; i < RainCount; i++)
        {
            // Every third body is a ball: 12 balls and 24 cubes out of 36.
            bool ball = i % 3 == 0;
            float size = rng.Range(0.45f, 0.8f);
            var colour = PlaygroundPalette.Pieces[rng.Range(0, PlaygroundPalette.Pieces.Length)];
            // The position is provisional, since SetBodies moves each body to a random drop point.
            var go = SceneBuilder.Primitive($"Drop {i}", ball ? Primitives.Sphere : Primitives.Cube, new Vector3(0f, 10f, 0f), new Vector3(size), colour, root.transform);
            if (ball) go.AddComponent<SphereCollider>();
            else go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = size;
            rb.angularDrag = 0.3f;
            bodies[i] = rb;
        }
        // Called once the array is full, because it drops all the bodies at once.
        rain.SetBodies(bodies);
        return rain;
    }

    /// <summary>A pad on the arena floor that lights up whatever falls or rolls onto it.</summary>
    public static FlashZone AddPad(Transform parent)
    {
        var zone = new GameObject("Flash Pad", parent);
        zone.transform.localPosition = PadAt;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Much taller than the visible pad: it reaches from the floor to 1.2, so pieces up to 0.8
        // in size are caught as they roll across.
        trigger.size = new Vector3(PadSize.X, 1.2f, PadSize.Z);
        trigger.center = new Vector3(0f, 0.6f, 0f);
        var look = SceneBuilder.Primitive("Pad", Primitives.Cube, new Vector3(0f, PadSize.Y * 0.5f, 0f), PadSize, PlaygroundPalette.Pad, zone.transform);
        // Its coins field stays null here, so entries are counted but pay nothing until a caller
        // sets a counter.
        var flash = zone.AddComponent<FlashZone>();
        flash.pad = look.GetComponent<MeshRenderer>();
        return flash;
    }

    /// <summary>The outlined ball the joystick rolls around.</summary>
    public static StickRoller AddBall(Transform parent)
    {
        // A scale of 1.4 gives a radius of 0.7, the height in BallStart, so the ball starts
        // resting on the floor. Change the two together.
        var ball = SceneBuilder.Primitive("Ball", Primitives.SphereFine, BallStart, new Vector3(1.4f), PlaygroundPalette.Ball, parent);
        var r = ball.GetComponent<MeshRenderer>()!;
        r.outline = true;
        r.outlineColor = PlaygroundPalette.Ink;
        ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        // At least 3.75 times as heavy as any rain piece, whose mass stays within 0.8, so the ball
        // can push through them.
        rb.mass = 3f;
        rb.angularDrag = 0.4f;
        rb.drag = 0.3f;
        return ball.AddComponent<StickRoller>();
    }
}
