namespace FortyRounds.Game.Minigames.Run;

/// <summary>Tags the Run track's volumes use to tell the runner and the rivals apart.</summary>
public static class RunTags
{
    public const string Player = "Player";
    public const string AIPlayer = "AIPlayer";
    public const string Untagged = "Untagged";
}
