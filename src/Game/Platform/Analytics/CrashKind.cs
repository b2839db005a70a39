namespace FortyRounds.Game.Platform.Analytics;

/// <summary>How an error reached the crash reporter.</summary>
public enum CrashKind
{
    /// <summary>Handed in by code that caught it and carried on.</summary>
    Caught,
    /// <summary>Escaped a handler of the frame loop, which logged it and went on with the next one.</summary>
    Uncaught,
    /// <summary>Escaped a thread of its own; the process ends after it is written.</summary>
    Thread,
    /// <summary>A failed task nobody awaited.</summary>
    UnobservedTask,
}
