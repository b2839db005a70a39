namespace FortyRounds.Engine.Particles;

/// <summary>
/// A named one-shot effect (coin burst, confetti pop, glass shards): the settings a pooled system gets when
/// it is first made. Keep one instance per effect, e.g. in a static field: the pool keys its systems by it.
/// </summary>
public sealed class ParticlePreset
{
    readonly Action<ParticleSystem> configure;
    public string Name { get; }
    /// <summary>How many of this effect may play at once; a spawn beyond that restarts the oldest.</summary>
    public int maxInstances;

    public ParticlePreset(string name, Action<ParticleSystem> configure, int maxInstances = 8)
    {
        Name = name;
        this.configure = configure ?? throw new ArgumentNullException(nameof(configure));
        this.maxInstances = maxInstances;
    }

    internal void Apply(ParticleSystem system) => configure(system);
}
