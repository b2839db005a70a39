/*
 * Builds the menu's 3D world in one call and returns the transform of the display spot, which the
 * menu scene passes to its MainMenu as the spawn location. Camera and light come first, then the
 * floor and the two-layer round stage, then the shapes behind it, and last the spot itself. The
 * heights of stage and spot depend on each other, so change them together.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Scenes.Menu;

/// <summary>The menu's world: camera, light, a round stage with the display spot, and a few playful shapes behind it.</summary>
static class MenuStage
{
    static readonly Color Sky = Color.FromHex("#9ED8F5");
    static readonly Color Floor = new(0.96f, 0.72f, 0.78f);
    static readonly Color Stage = new(0.98f, 0.96f, 0.92f);
    static readonly Color StageRim = new(0.92f, 0.38f, 0.52f);
    /// <summary>
    /// Read by the same index as the positions and meshes in Build, so it needs at least as many
    /// entries as there are positions.
    /// </summary>
    static readonly Color[] shapes = { new(0.2f, 0.62f, 0.52f), new(0.98f, 0.72f, 0.2f), new(0.35f, 0.52f, 0.95f), new(0.92f, 0.38f, 0.52f) };

    public static Transform Build(Vector3 cameraAt, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        cam.fogColor = Sky;
        cam.fieldOfView = 55f;
        cam.transform.position = cameraAt;
        cam.transform.LookAt(lookAt);

        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Transform.FromEuler(new Vector3(-45f, -25f, 0f));
        sun.AddComponent<DirectionalLight>();

        // Centred at -0.05 with a height of 0.1, so its top lies at 0, where the rim begins.
        SceneBuilder.Primitive("Floor", Primitives.Cube, new Vector3(0f, -0.05f, -6f), new Vector3(60f, 0.1f, 40f), Floor);
        SceneBuilder.Primitive("StageRim", Primitives.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(2.9f, 0.16f, 2.9f), StageRim);
        // Its top is at 0.12 + 0.2 / 2 = 0.22, while the rim's is at 0.16; being 0.3 narrower as
        // well, it leaves the rim showing as a lower step around it.
        SceneBuilder.Primitive("Stage", Primitives.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(2.6f, 0.2f, 2.6f), Stage);
        // Big shapes far behind the stage, like the playground of a game show.
        var at = new[] { new Vector3(-4.5f, 1.2f, -7f), new Vector3(4.8f, 1.6f, -8f), new Vector3(-2f, 0.8f, -10f), new Vector3(2.4f, 0.9f, -5.5f) };
        var meshes = new[] { Primitives.Sphere, Primitives.Cube, Primitives.Cone, Primitives.Cylinder };
        for (int i = 0; i < at.Length; i++)
        {
            // Size and turn grow with the index: shape 0 is 1.6 wide and unturned, shape 3 is 2.5
            // wide and turned 60 degrees. Only shape 1, the cube, is also tilted, by 15 degrees.
            var shape = SceneBuilder.Primitive("Shape" + i, meshes[i], at[i], new Vector3(1.6f + i * 0.3f), shapes[i]);
            shape.transform.localRotation = Transform.FromEuler(new Vector3(0f, 20f * i, i == 1 ? 15f : 0f));
        }

        var spot = new GameObject("SpawnLocation");
        // The height equals the top of the stage, so a model with its origin at its feet stands on
        // the surface.
        spot.transform.position = new Vector3(0f, 0.22f, 0f);
        spot.transform.localScale = new Vector3(1.05f);
        // The character faces the camera.
        spot.transform.localRotation = Transform.FromEuler(new Vector3(0f, 180f, 0f));
        spot.AddComponent<Game.Menu.Showcase.SpotTurn>();
        return spot.transform;
    }
}
