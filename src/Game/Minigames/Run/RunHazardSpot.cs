namespace FortyRounds.Game.Minigames.Run;

/// <summary>One hazard or pickup on the track, at a point of the ground (the track runs toward -Z).</summary>
public readonly record struct RunHazardSpot(RunHazardKind Kind, float X, float Z);
