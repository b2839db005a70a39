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

    public static string Body(GameManager.e_LevelType type) => type switch
    {
        GameManager.e_LevelType.Run => "Run on green.\nFreeze on red.\nReach the finish line before time runs out!",
        GameManager.e_LevelType.Mirror => "Remember the safe panels.\nJump row by row.\nA wrong panel breaks!",
        GameManager.e_LevelType.Throw => "Throw the marbles\ninto the hole.\nLand enough to win!",
        GameManager.e_LevelType.Tap => "Tap the blocks to break them.\nSpare the purple design blocks!",
        _ => "",
    };
}
