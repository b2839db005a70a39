namespace FortyRounds.Game.Minigames.Run.Lights;

/// <summary>One change of the light cycle: the phase it leads to and what the scene shows for it.</summary>
public readonly record struct LightStep(LightPhase Next, LightCue Cue, int Lamp = -1);
