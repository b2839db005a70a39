namespace FortyRounds.Engine.Tests;

/// <summary>Scene tests share the one running host per process, so they run one at a time.</summary>
[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection { }
