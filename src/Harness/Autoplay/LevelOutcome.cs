namespace FortyRounds.Harness.Autoplay;

/// <summary>One level as the bot played it: which level, its type, whether it was won, and how long it took in game time.</summary>
public readonly record struct LevelOutcome(int Level, Game.Core.GameManager.e_LevelType Type, bool Won, float Seconds, int Attempt);
