using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;
using static FortyRounds.Game.Scenes.Levels.LevelSceneBuilder;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>"Level_3_ThrowBall": a sandy court with the target hole and the marbles waiting at the throwing line.</summary>
public static class Level3ThrowBallScene
{
    public static readonly Vector3 HolePosition = new(0, 0, -6);

    public static void Build()
    {
        LevelSceneBuilder.Build(GameManager.e_LevelType.Throw, "Marble Throw",
            new Vector3(0, 5, 11), new Vector3(0, 0, -3), out var stage);

        Block("Court", stage, new Vector3(0, 0.01f, -2), new Vector3(10, 0.02f, 18), LevelPalette.Sand);
        Block("ThrowLine", stage, new Vector3(0, 0.03f, 4), new Vector3(10, 0.02f, 0.2f), LevelPalette.Chalk);
        Shape("HoleRim", Primitives.Cylinder, stage, HolePosition + new Vector3(0, 0.02f, 0), new Vector3(1.6f, 0.02f, 1.6f), LevelPalette.Rim);
        Shape("Hole", Primitives.Cylinder, stage, HolePosition + new Vector3(0, 0.03f, 0), new Vector3(1.2f, 0.02f, 1.2f), LevelPalette.Hole);

        for (int i = 0; i < 5; i++)
            Shape($"Marble_{i + 1}", Primitives.SphereFine, stage, new Vector3(-1f + i * 0.5f, 0.15f, 5f), new Vector3(0.3f, 0.3f, 0.3f), LevelPalette.Marble);
    }
}
