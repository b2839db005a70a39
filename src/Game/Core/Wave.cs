namespace FortyRounds.Game.Core;

/// <summary>Oscillator shapes of <see cref="ToneBuffer"/>: soft sine, hollow triangle, buzzy square and saw.</summary>
public enum Wave { Sine, Square, Triangle, Saw }
