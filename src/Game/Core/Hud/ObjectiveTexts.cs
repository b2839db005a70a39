using FortyRounds.Game.Levels;

namespace FortyRounds.Game.Core.Hud;

/// <summary>What the objective window of the first level set says for each level type.</summary>
public static class ObjectiveTexts
{
    public static string Title(GameManager.e_LevelType type) => type switch
    {
        GameManager.e_LevelType.Run => "Red Light, Green Light",
        GameManager.e_LevelType.Mirror => "Glass Bridge",
        GameManager.e_LevelType.Throw => "Marble Throw",
        GameManager.e_LevelType.Tap => "Block Breaker",
        _ => "Objective",
    };

    /// <summary>The goal of <paramref name="type"/>, naming what the player sees in <paramref name="levelSet"/>.</summary>
    public static string Body(GameManager.e_LevelType type, int levelSet) => type switch
    {
        GameManager.e_LevelType.Run => "Run on green.\nFreeze on red.\nReach the finish line before time runs out!",
        GameManager.e_LevelType.Mirror => "Remember the safe panels.\nJump row by row.\nA wrong panel breaks!",
        GameManager.e_LevelType.Throw => "Drag up to aim, let go to throw.\nThe arc shows where it lands.\nLand enough in the hole to win!",
        GameManager.e_LevelType.Tap => $"Tap grey blocks to break them.\nSpare the {BlockDesigns.ForSet(levelSet).ColourName} design blocks,\nthe ones with a white dot!",
        _ => "",
    };
}
