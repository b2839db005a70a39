namespace FortyRounds.Game.Minigames.Shared;

/// <summary>What the standing character shows.</summary>
public enum StandingAnimation { Idle = 0, Winner = 1, Cry = 2, Die = 3 }
