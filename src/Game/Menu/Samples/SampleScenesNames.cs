namespace FortyRounds.Game.Menu.Samples;

/// <summary>The names of the demonstration scenes.</summary>
public static class SampleScenesNames
{
    public const string Menu = "MenuSample", LevelSelection = "LevelSelectionSample", Upgrade = "UpgradeSample", InGame = "InGameSample", AdsCheck = "AdsCheckPage";
}
