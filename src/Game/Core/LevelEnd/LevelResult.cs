namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>What recording a win or a skip did: the set's results to show and whether a set was completed.</summary>
public readonly record struct LevelResult(LevelResultKind Kind, string SetStatus, bool SetCompleted)
{
    /// <summary>True when the set icons should be updated to <see cref="SetStatus"/>.</summary>
    public bool ShowsSet => Kind == LevelResultKind.Recorded;
}
