namespace FortyRounds.Game.Minigames.Run.Lights;

/// <summary>Where the doll's light cycle stands.</summary>
public enum LightPhase
{
    /// <summary>Before the race starts: the doll faces the track and no light has shown.</summary>
    Off,
    /// <summary>The race has started; the first green comes on at the next step (or after a given red).</summary>
    Ready,
    /// <summary>Green, all three lamps lit green.</summary>
    Green,
    /// <summary>Green, the first lamp gone red.</summary>
    GreenOneLampRed,
    /// <summary>Green, two lamps gone red: the next change is the switch to red.</summary>
    GreenTwoLampsRed,
    /// <summary>Red, in its first moment, when moving is not yet punished.</summary>
    Red,
    /// <summary>Red, with the kill window open: whoever moves now is shot.</summary>
    RedKillWindow,
    /// <summary>The level was won or lost: the cycle rests on the last green it showed.</summary>
    Stopped,
}
