namespace FortyRounds.Game.Minigames.Run;

/// <summary>Physics layers of the Run level; the scene sets which of them meet.</summary>
public static class RunLayers
{
    public const int Default = 0;
    /// <summary>Contestants that were shot: nothing on the track notices them any more.</summary>
    public const int PlayerDied = 9;
    /// <summary>Boxes blown off the track: they fly through the contestants.</summary>
    public const int BlastBox = 12;
}
