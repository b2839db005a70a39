namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>What the fail page says, by how the attempt ended.</summary>
public static class FailMessages
{
    public const string Close = "So close! Try again or skip ahead.";
    public const string OutOfTime = "Out of time! Try again or skip ahead.";
    public const string NotThisTime = "Not this time. Try again or skip ahead.";
    /// <summary>An attempt this far along counts as close.</summary>
    public const float CloseProgress = 0.75f;

    public static string For(float progress, bool timedOut)
        => progress >= CloseProgress ? Close : timedOut ? OutOfTime : NotThisTime;
}
