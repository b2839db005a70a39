namespace FortyRounds.Engine.Tests;

[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection { }
