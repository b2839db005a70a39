using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Particles;

/// <summary>Builds emitters the way a scene builder does: fields set inside a build batch, before the system wakes.</summary>
static class Emitters
{
    public static GameHost Host(Logger? log = null)
        => new(new GameHostOptions { Seed = 1, Log = log ?? new Logger { Console = TextWriter.Null } });

    public static ParticleSystem Build(GameHost host, Action<ParticleSystem> setup, Vector3 position = default)
    {
        using (host.Objects.BuildBatch())
        {
            var go = new GameObject("fx");
            go.transform.position = position;
            var ps = go.AddComponent<ParticleSystem>();
            setup(ps);
            return ps;
        }
    }

    /// <summary>A still emitter: particles stay where they are born, nothing emits unless asked.</summary>
    public static void Still(ParticleSystem ps)
    {
        ps.emissionRate = 0f;
        ps.startSpeed = 0f;
        ps.shape = ParticleShape.Point;
        ps.loop = false;
        ps.playOnAwake = false;
    }

    public static float Seconds(int frames, float dt = 1f / 60f) => frames * dt;
}
