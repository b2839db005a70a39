namespace FortyRounds.Game.Tests;

/// <summary>
/// Tests that touch what the whole process shares run one at a time, after the others: the crash reports watch
/// the process's unhandled and unobserved exceptions, which a test beside them would feed. A test that only uses
/// hosts of its own needs no collection: each host belongs to the thread or task that made it, and an allocation
/// window counts only its own thread (<see cref="FortyRounds.Tests.SteadyFrames"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
