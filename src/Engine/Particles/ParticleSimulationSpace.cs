namespace FortyRounds.Engine.Particles;

/// <summary>
/// Local: particles live in the emitter's space and move with it (a sparkle on a carried coin).
/// World: once emitted they stay where they were left (dust behind a runner).
/// </summary>
public enum ParticleSimulationSpace { Local, World }
