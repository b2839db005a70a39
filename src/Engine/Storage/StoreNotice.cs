namespace FortyRounds.Engine.Storage;

/// <summary>What the player should be told about the progress store; more than one can hold at once.</summary>
[Flags]
public enum StoreNotice
{
    None = 0,
    /// <summary>Changes are not reaching the disk: the store lives in memory, or its writes are failing.</summary>
    NotSaving = 1,
    /// <summary>A damaged progress file was moved aside at open and a fresh store started.</summary>
    SetAside = 2,
    /// <summary>The saved progress could be read only in part (a journal it needed could not be read), so an older state is shown.</summary>
    OlderProgress = 4,
}
