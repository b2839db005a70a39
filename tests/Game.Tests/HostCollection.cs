namespace FortyRounds.Game.Tests;

/// <summary>Tests that start a GameHost run one at a time: the engine allows a single running host per process.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection { }
