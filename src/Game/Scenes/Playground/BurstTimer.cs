using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// Pops pooled particle bursts at its object: an opening volley at start, then one of each preset every few
/// seconds. The volley plays each pooled system once, so the pools have made their particle buffers before
/// the steady show begins.
/// </summary>
public sealed class BurstTimer : Behaviour
{
    public ParticlePreset[] presets = Array.Empty<ParticlePreset>();
    public float intervalSeconds = 4f;
    /// <summary>Bursts of each preset fired together at start.</summary>
    public int openingVolley = 2;

    float wait;

    protected override void Start()
    {
        wait = intervalSeconds;
        for (int n = 0; n < openingVolley; n++) Fire();
    }

    protected override void Update()
    {
        wait -= Time.deltaTime;
        if (wait > 0f) return;
        wait += MathF.Max(0.1f, intervalSeconds);
        Fire();
    }

    void Fire()
    {
        for (int i = 0; i < presets.Length; i++)
            if (presets[i] != null) ParticleBurstPool.Spawn(transform.position, Quaternion.Identity, presets[i]);
    }
}
