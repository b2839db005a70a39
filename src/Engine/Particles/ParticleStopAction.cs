namespace FortyRounds.Engine.Particles;

/// <summary>What happens to the emitter's object once it has finished emitting and its last particle has died.</summary>
public enum ParticleStopAction { None, Disable, Destroy }
