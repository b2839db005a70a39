using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Run.Characters;

/// <summary>One-shot particle bursts that switch themselves off when done, so switching them on again replays them.</summary>
public static class RunEffects
{
    public static GameObject Burst(string name, Transform parent, Vector3 localPosition, Color color, int count,
        float speed, float size, float lifetime, float gravity, Mesh? mesh = null, bool unlit = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = true;
        ps.duration = lifetime;
        ps.emissionRate = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        ps.maxParticles = count;
        ps.startLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        ps.startSpeed = new FloatRange(speed * 0.5f, speed);
        ps.startSize = new FloatRange(size * 0.6f, size);
        ps.startColor = color;
        ps.colorOverLifetime = ColorGradient.FadeOut;
        ps.gravityModifier = gravity;
        ps.shape = ParticleShape.Sphere(0.05f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.stopAction = ParticleStopAction.Disable;
        ps.mesh = mesh ?? Primitives.Cube;
        ps.unlit = unlit;
        // Kills happen mid-race: the pool is taken now, at build time, not on the first kill.
        ps.Reserve();
        go.SetActive(false);
        return go;
    }
}
