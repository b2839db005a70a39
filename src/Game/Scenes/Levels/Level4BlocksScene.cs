using System.Numerics;
using FortyRounds.Game.Core;
using static FortyRounds.Game.Scenes.Levels.LevelSceneBuilder;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>"Level_4_Blocks": a wall of blocks with the design blocks, which must be spared, picked out in their own colour.</summary>
public static class Level4BlocksScene
{
    public const int Columns = 5;
    public const int Rows = 5;

    public static void Build()
    {
        LevelSceneBuilder.Build(GameManager.e_LevelType.Tap, "Block Breaker",
            new Vector3(0, 5, 10), new Vector3(0, 2, -3), out var stage);

        Block("Plinth", stage, new Vector3(0, 0.1f, -4), new Vector3(Columns + 1, 0.2f, 2), LevelPalette.Platform);
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                // A diamond of design blocks in the middle of the wall.
                bool design = Math.Abs(col - Columns / 2) + Math.Abs(row - Rows / 2) <= 1;
                Block($"{(design ? "DesignBlock" : "Block")}_{row}_{col}", stage,
                    new Vector3(col - (Columns - 1) * 0.5f, 0.7f + row, -4), new Vector3(0.95f, 0.95f, 0.95f),
                    design ? LevelPalette.DesignBlock : LevelPalette.Block);
            }
    }
}
