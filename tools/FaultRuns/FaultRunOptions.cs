namespace FortyRounds.FaultRuns;

/// <summary>What one invocation of the fault runs does, as read from its command line.</summary>
public sealed record FaultRunOptions
{
    public const int DefaultKills = 50;
    public const int DefaultSeed = 1;

    public int Kills { get; init; } = DefaultKills;
    /// <summary>Kills against the loopback content server; null means a quarter of <see cref="Kills"/>.</summary>
    public int? Online { get; init; }
    public int Seed { get; init; } = DefaultSeed;
    public bool Startup { get; init; }
    /// <summary>The game dll to run; null runs the probe built next to the tool.</summary>
    public string? GameDll { get; init; }
    /// <summary>Folder kept for the data folders and journals; null uses a temporary one, removed at the end.</summary>
    public string? WorkDirectory { get; init; }
    public bool ShowHelp { get; init; }

    public int OnlineKills => Online ?? Kills / 4;
}
