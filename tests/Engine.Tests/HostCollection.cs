namespace FortyRounds.Engine.Tests;

/// <summary>Tests that run a GameHost share this collection: only one host may run per process at a time.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection { }
