using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>Pops a pooled particle burst at its object every few seconds.</summary>
public sealed class BurstTimer : Behaviour
{
    public ParticlePreset? preset;
    public float intervalSeconds = 4f;
    public float firstDelaySeconds = 1.5f;

    float wait;
    int bursts;

    public int Bursts => bursts;

    protected override void Start()
    {
        wait = firstDelaySeconds;
        if (preset != null) ParticleBurstPool.Prewarm(preset, 2);
    }

    protected override void Update()
    {
        if (preset == null) return;
        wait -= Time.deltaTime;
        if (wait > 0f) return;
        wait += MathF.Max(0.1f, intervalSeconds);
        ParticleBurstPool.Spawn(transform.position, Quaternion.Identity, preset);
        bursts++;
    }
}
