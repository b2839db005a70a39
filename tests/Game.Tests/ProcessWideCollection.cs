namespace FortyRounds.Game.Tests;

/// <summary>
/// Tests that touch what the whole process shares run one at a time, after the others: the crash reports watch
/// the process's unhandled and unobserved exceptions, which a test beside them would feed. The start-scene tests
/// are here too for now: their 600-frame allocation window in the menu, with the advert network and loopback
/// downloads, once counted bytes in a dozen parallel runs (never alone; the cause is not found yet). A test that
/// only uses hosts of its own needs no collection: each host belongs to the thread or task that made it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
