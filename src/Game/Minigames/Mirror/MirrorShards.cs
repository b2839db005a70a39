using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Particles;

namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>
/// The pieces of a broken panel: when switched on, the emitter on the same object throws a grid of thin shards
/// from the panel's area, which tumble and fall; the object switches itself off when the last one is gone.
/// </summary>
public sealed class MirrorShards : Behaviour
{
    public ParticleSystem? emitter;
    /// <summary>The panel's size (width, depth) over which the pieces start.</summary>
    public Vector2 area = new(2f, 2.2f);
    public int columns = 5;
    public int rows = 5;
    public float spreadSpeed = 1.6f;
    public float dropSpeed = 1.2f;

    public int LastBurst { get; private set; }

    protected override void OnEnable()
    {
        var ps = emitter ??= GetComponent<ParticleSystem>();
        if (ps == null) return;
        var random = Host.Random;
        ps.Stop(clearParticles: true);
        ps.Play();
        var centre = transform.position;
        int emitted = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float u = (c + 0.5f) / columns - 0.5f, w = (r + 0.5f) / rows - 0.5f;
                var at = centre + new Vector3(u * area.X, 0f, w * area.Y);
                float jitter = random?.Range(0.6f, 1.4f) ?? 1f;
                var outward = new Vector3(u, 0f, w) * (2f * spreadSpeed * jitter);
                var velocity = outward + new Vector3(0f, -dropSpeed * jitter + 0.8f, 0f);
                if (ps.Emit(at, velocity)) emitted++;
            }
        LastBurst = emitted;
    }
}
