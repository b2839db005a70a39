namespace FortyRounds.FaultRuns;

/// <summary>What a kill campaign does: how many kills, from which seed, with which game, in which folder.</summary>
public sealed class KillCampaignOptions
{
    public int Kills { get; init; } = 50;
    public int Seed { get; init; } = 1;
    public GameCommand Game { get; init; } = GameCommand.Probe;
    /// <summary>Folder for the data folder and the journal; a fresh temporary one when null.</summary>
    public string? WorkDirectory { get; init; }
    /// <summary>Longest a run may take to end once killed, or to end by itself.</summary>
    public TimeSpan RunLimit { get; init; } = TimeSpan.FromSeconds(120);
    /// <summary>Where the runs fetch their remote documents (the loopback content server); null plays offline.</summary>
    public string? ConfigUrl { get; init; }
    /// <summary>One line per run, for the console; null for none.</summary>
    public TextWriter? Progress { get; init; }
}
