using System.Numerics;
using FortyRounds.Game.Core;
using static FortyRounds.Game.Scenes.Levels.LevelSceneBuilder;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>"Level_2_Glass": a start and an end platform high above the ground with pairs of glass panels between them.</summary>
public static class Level2GlassScene
{
    public const float DeckY = 1f;
    public const int PreviewRows = 6;
    public const float RowSpacing = 3f;

    public static void Build()
    {
        LevelSceneBuilder.Build(GameManager.e_LevelType.Mirror, "Glass Bridge",
            new Vector3(0, 8, 22), new Vector3(0, 0, 0), out var stage, LevelPalette.Void, groundY: -12f);

        float firstRowZ = 9f;
        float endZ = firstRowZ - PreviewRows * RowSpacing;
        Block("StartPlatform", stage, new Vector3(0, DeckY - 0.25f, 13), new Vector3(6, 0.5f, 5), LevelPalette.Platform);
        Block("EndPlatform", stage, new Vector3(0, DeckY - 0.25f, endZ - 1.5f), new Vector3(6, 0.5f, 5), LevelPalette.Platform);

        // The bridge's frame and a preview of its rows; the mini-game lays out the rows of the set being played.
        for (int side = -1; side <= 1; side += 2)
            Block(side < 0 ? "RailLeft" : "RailRight", stage, new Vector3(side * 2.6f, DeckY - 0.1f, (firstRowZ + endZ) * 0.5f + 1),
                new Vector3(0.2f, 0.2f, PreviewRows * RowSpacing), LevelPalette.Steel);
        for (int row = 0; row < PreviewRows; row++)
            for (int side = -1; side <= 1; side += 2)
                Block($"Panel_{row + 1}_{(side < 0 ? "L" : "R")}", stage, new Vector3(side * 1.3f, DeckY - 0.05f, firstRowZ - row * RowSpacing),
                    new Vector3(2.2f, 0.1f, 2.2f), LevelPalette.Glass);
    }
}
