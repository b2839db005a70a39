namespace FortyRounds.Game.Minigames.Run;

/// <summary>The kinds of thing a level designer can place on the Run track.</summary>
public enum RunHazardKind { Bomb, Spinner, MovingBox, Pickup, BlastBox, RollingBall, CoinRow, PopUpBox }
