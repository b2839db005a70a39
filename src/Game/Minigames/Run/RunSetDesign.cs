namespace FortyRounds.Game.Minigames.Run;

/// <summary>The referee's timings, the field size and the track's hazards for one level set.</summary>
public sealed record RunSetDesign(float Green, float Red, float GreenThreshold, int[] GreenPool, int Rivals, RunHazardSpot[] Hazards);
