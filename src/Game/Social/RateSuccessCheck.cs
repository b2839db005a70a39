namespace FortyRounds.Game.Social;

/// <summary>Raised when the player has rated the game (or thanked us instead).</summary>
public delegate void RateSuccessCheck();
