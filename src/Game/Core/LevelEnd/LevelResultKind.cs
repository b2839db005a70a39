namespace FortyRounds.Game.Core.LevelEnd;

public enum LevelResultKind
{
    /// <summary>The frontier level was marked and the frontier moved on.</summary>
    Recorded,
    /// <summary>Level 40 was finished and the ladder started over.</summary>
    Wrapped,
    /// <summary>A level behind the frontier was replayed; nothing changed.</summary>
    NotRecorded,
}
