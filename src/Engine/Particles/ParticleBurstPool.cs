using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Particles;

/// <summary>
/// Plays one-shot effects without building an object per burst: the next spawn of a preset reuses one of its
/// finished systems. Idle systems stay active (stopped, nothing drawn) because switching objects on and off
/// costs more than an idle update. The pool lives in the current scene and goes with it; the
/// next spawn after a scene change makes a new one.
/// </summary>
public sealed class ParticleBurstPool : Behaviour
{
    public static ParticleBurstPool? Instance { get => HostSlot<ParticleBurstPool>.Value; private set => HostSlot<ParticleBurstPool>.Value = value; }

    // Per preset, least recently spawned first.
    readonly Dictionary<ParticlePreset, List<ParticleSystem>> pools = new(ReferenceEqualityComparer.Instance);

    protected internal override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.destroyed)
            Log.Warn($"A second particle burst pool on '{name}'; spawns go to the newest.");
        Instance = this;
    }

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static ParticleSystem? Spawn(Vector3 position, ParticlePreset preset) => Spawn(position, Quaternion.Identity, preset);

    /// <summary>Plays <paramref name="preset"/> once at a world position; returns the system so the caller can tint it.</summary>
    public static ParticleSystem? Spawn(Vector3 position, Quaternion rotation, ParticlePreset preset)
    {
        if (preset == null)
        {
            Log.Warn("Particle burst without a preset; nothing spawned.");
            return null;
        }
        var pool = Current();
        return pool?.SpawnHere(position, rotation, preset);
    }

    /// <summary>Makes systems for <paramref name="count"/> simultaneous bursts now, so the first ones in play cost nothing.</summary>
    public static void Prewarm(ParticlePreset preset, int count)
    {
        var pool = Current();
        if (pool == null || preset == null) return;
        var list = pool.ListFor(preset);
        int target = Math.Min(count, Limit(preset));
        while (list.Count < target)
        {
            list.Add(pool.Create(preset));
        }
    }

    /// <summary>Systems made so far for a preset, playing or idle.</summary>
    public int CountOf(ParticlePreset preset) => pools.TryGetValue(preset, out var list) ? list.Count : 0;

    static ParticleBurstPool? Current()
    {
        var pool = Instance;
        if (pool != null && !pool.destroyed && !pool.gameObject.destroyQueued) return pool;
        if (GameHost.Current == null)
        {
            Log.Warn("Particle burst spawned with no game running; nothing spawned.");
            return null;
        }
        pool = new GameObject("ParticleBurstPool").AddComponent<ParticleBurstPool>();
        Instance = pool;   // Awake may wait for a build batch to end
        return pool;
    }

    static int Limit(ParticlePreset preset) => Math.Max(1, preset.maxInstances);

    List<ParticleSystem> ListFor(ParticlePreset preset)
    {
        if (!pools.TryGetValue(preset, out var list))
        {
            list = new List<ParticleSystem>(Limit(preset));
            pools[preset] = list;
        }
        return list;
    }

    ParticleSystem SpawnHere(Vector3 position, Quaternion rotation, ParticlePreset preset)
    {
        var list = ListFor(preset);
        int pick = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDestroyed) { list.RemoveAt(i--); continue; }
            if (pick < 0 && (list[i].isStopped || !list[i].gameObject.activeSelf)) pick = i;
        }
        ParticleSystem ps;
        if (pick >= 0) ps = list[pick];
        else if (list.Count < Limit(preset)) { ps = Create(preset); list.Add(ps); pick = list.Count - 1; }
        else { pick = 0; ps = list[0]; }   // every one is busy: restart the oldest

        list.RemoveAt(pick);
        list.Add(ps);

        ps.transform.SetPositionAndRotation(position, rotation);
        ps.Stop(clearParticles: true);
        if (!ps.gameObject.activeSelf) ps.gameObject.SetActive(true);   // someone switched it off
        ps.Play();
        return ps;
    }

    ParticleSystem Create(ParticlePreset preset)
    {
        ParticleSystem ps;
        using (gameObject.host.Objects.BuildBatch())
        {
            var go = new GameObject(preset.Name, transform);
            ps = go.AddComponent<ParticleSystem>();
            preset.Apply(ps);
            if (ps.loop)
            {
                Log.Warn($"Burst preset '{preset.Name}' loops and would never finish; playing it once.");
                ps.loop = false;
            }
            ps.playOnAwake = false;
            ps.stopAction = ParticleStopAction.None;
            // Its particles now, so a prewarmed system's first burst in play makes none.
            ps.Reserve();
        }
        return ps;
    }
}
