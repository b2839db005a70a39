using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;
using static FortyRounds.Game.Scenes.Levels.LevelSceneBuilder;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>"Level_1_Run": a sand track from the start line to the finish line, the doll at its far end and a gun on each side.</summary>
public static class Level1RunScene
{
    public const float FinishZ = -30f;
    public const float StartLineZ = 17f;

    public static void Build()
    {
        LevelSceneBuilder.Build(GameManager.e_LevelType.Run, "Red Light, Green Light",
            new Vector3(0, 9, 34), new Vector3(0, 0, 4), out var stage);

        Block("Track", stage, new Vector3(0, 0.01f, -2), new Vector3(16, 0.02f, 64), LevelPalette.Sand);
        Block("StartLine", stage, new Vector3(0, 0.03f, StartLineZ), new Vector3(16, 0.02f, 0.3f), LevelPalette.Chalk);
        Block("FinishLine", stage, new Vector3(0, 0.03f, FinishZ), new Vector3(16, 0.02f, 0.5f), LevelPalette.FinishRed);

        // The doll watches the runners from behind the finish line.
        Shape("Doll", Primitives.Cone, stage, new Vector3(0, 2.5f, FinishZ - 6), new Vector3(3, 5, 3), LevelPalette.DollDress);
        Shape("DollHead", Primitives.Sphere, stage, new Vector3(0, 5.8f, FinishZ - 6), new Vector3(1.8f, 1.8f, 1.8f), LevelPalette.DollSkin);

        for (int side = -1; side <= 1; side += 2)
        {
            Block($"GunStand{(side < 0 ? "Left" : "Right")}", stage, new Vector3(side * 10, 1, FinishZ + 4), new Vector3(1, 2, 1), LevelPalette.Steel);
            Shape($"Gun{(side < 0 ? "Left" : "Right")}", Primitives.Cylinder, stage, new Vector3(side * 10, 2.3f, FinishZ + 4),
                new Vector3(0.4f, 0.6f, 0.4f), LevelPalette.Steel);
        }
    }
}
