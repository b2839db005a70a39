using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Particles;

/// <summary>
/// A CPU particle emitter with a fixed-size pool: the pool is sized from <see cref="maxParticles"/> when the
/// system first plays or emits, and nothing is allocated while it runs. When the pool is full new particles
/// are dropped. Drawn by the host as instances of <see cref="mesh"/>.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IInstancedRenderSource
{
    /// <summary>Upper bound on <see cref="maxParticles"/>; beyond this a typo would eat memory.</summary>
    public const int MaxCapacity = 100_000;
    // A property: a static struct field is boxed on the heap when first read, inside the first burst's frame.
    public static Vector3 Gravity => new(0f, -9.81f, 0f);

    // Main settings ------------------------------------------------------------------------------

    public int maxParticles = 256;
    /// <summary>Length of one emission cycle in seconds; bursts are timed within it.</summary>
    public float duration = 5f;
    public bool loop = true;
    /// <summary>Starts afresh whenever the component is enabled (including the first time).</summary>
    public bool playOnAwake = true;
    public FloatRange startLifetime = 2f;
    public FloatRange startSpeed = 3f;
    public FloatRange startSize = 0.2f;
    /// <summary>Spin at birth, in degrees.</summary>
    public FloatRange startRotation = 0f;
    public ColorRange startColor = Color.white;
    public ColorGradient colorOverLifetime = ColorGradient.None;
    public LinearCurve sizeOverLifetime = LinearCurve.One;
    /// <summary>Spin speed in degrees per second, picked per particle; each particle spins about its own random axis.</summary>
    public FloatRange rotationOverLifetime = 0f;
    /// <summary>Multiple of <see cref="Gravity"/> applied to the particles (0: they float, 1: they fall like stones).</summary>
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second, applied smoothly (0: none).</summary>
    public float drag;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Keeps playing while the game is paused with a time scale of 0 (menu effects).</summary>
    public bool useUnscaledTime;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    // Emission -----------------------------------------------------------------------------------

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    public ParticleShape shape = ParticleShape.Cone(25f, 0.2f);

    // Look ---------------------------------------------------------------------------------------

    public Mesh? mesh = Primitives.Cube;
    /// <summary>Shape of one particle before its size applies (flat confetti, thin glass shards).</summary>
    public Vector3 meshScale = Vector3.One;
    public bool unlit;

    // State --------------------------------------------------------------------------------------

    Particle[] particles = Array.Empty<Particle>();
    Matrix4x4[] matrices = Array.Empty<Matrix4x4>();
    Color[] colors = Array.Empty<Color>();
    int count;
    float cycleTime;
    float emitDebt;
    bool emitting;
    bool paused;
    bool hasRun;   // played or emitted since it last finished, so the stop action is due when it empties

    int version;
    int builtVersion = -1;
    Matrix4x4 builtEmitterMatrix;

    public int particleCount => count;
    /// <summary>Pool size in use; follows <see cref="maxParticles"/> from the next Play or Emit.</summary>
    public int capacity => particles.Length;
    public bool isEmitting => emitting && !paused;
    /// <summary>True while emitting or while particles are still alive, unless paused.</summary>
    public bool isPlaying => !paused && (emitting || count > 0);
    public bool isPaused => paused;
    public bool isStopped => !paused && !emitting && count == 0;
    /// <summary>Live particles in simulation space, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    // Lifecycle ----------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        if (!playOnAwake) return;
        Stop(clearParticles: true);
        Play();
    }

    protected internal override void Start() => Validate();

    protected internal override void Update()
    {
        if (paused) return;
        float dt = useUnscaledTime ? UnscaledStep() : Time.deltaTime;
        if (dt > 0f)
        {
            if (count > 0) Simulate(dt);
            if (emitting) AdvanceEmitter(dt);
        }
        if (hasRun && !emitting && count == 0)
        {
            hasRun = false;
            Finish();
        }
    }

    static float UnscaledStep()
    {
        float dt = Time.unscaledDeltaTime;
        var host = GameHost.Current;
        return host == null ? dt : MathF.Min(dt, host.Time.maximumDeltaTime);
    }

    void Finish()
    {
        switch (stopAction)
        {
            case ParticleStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: GameObject.Destroy(gameObject); break;
        }
    }

    // Control ------------------------------------------------------------------------------------

    /// <summary>Starts a new emission cycle, or resumes a paused system. Live particles are kept.</summary>
    public void Play()
    {
        if (paused) { paused = false; return; }
        if (emitting) return;
        Validate();
        EnsureCapacity();
        emitting = true;
        hasRun = true;
        cycleTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>
    /// Sizes the pool for <see cref="maxParticles"/> now, so a burst kept switched off until it is needed does not
    /// allocate when it first plays.
    /// </summary>
    public void Reserve()
    {
        Validate();
        EnsureCapacity();
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clearParticles"/>.</summary>
    public void Stop(bool clearParticles = false)
    {
        emitting = false;
        paused = false;
        if (clearParticles) Clear();
    }

    /// <summary>Freezes emission and particles where they are; <see cref="Play"/> resumes.</summary>
    public void Pause()
    {
        if (emitting || count > 0) paused = true;
    }

    public void Clear()
    {
        count = 0;
        version++;
    }

    /// <summary>Emits <paramref name="amount"/> particles from the shape now, as far as the pool has room.</summary>
    public void Emit(int amount)
    {
        EnsureCapacity();
        Spawn(amount);
    }

    /// <summary>Emits one particle at a world position with a world velocity, using the system's random size, lifetime and colour.</summary>
    public bool Emit(Vector3 position, Vector3 velocity)
    {
        var rng = GameRandom.Shared;
        return Emit(position, velocity, startSize.Pick(rng), startLifetime.Pick(rng), startColor.Pick(rng));
    }

    /// <summary>Emits one particle at a world position with a world velocity; false when the pool is full.</summary>
    public bool Emit(Vector3 position, Vector3 velocity, float size, float lifetime, Color color)
    {
        EnsureCapacity();
        if (count >= particles.Length) return false;
        if (simulationSpace == ParticleSimulationSpace.Local)
        {
            Matrix4x4.Invert(transform.localToWorldMatrix, out var inv);
            position = Vector3.Transform(position, inv);
            velocity = Vector3.TransformNormal(velocity, inv);
        }
        var rng = GameRandom.Shared;
        ref var p = ref particles[count++];
        p.position = position;
        p.velocity = velocity;
        p.axis = rng.OnUnitSphere();
        p.rotation = startRotation.Pick(rng);
        p.angularVelocity = rotationOverLifetime.Pick(rng);
        p.age = 0f;
        p.lifetime = MathF.Max(MinLifetime, lifetime);
        p.startSize = MathF.Max(0f, size);
        p.startColor = color;
        hasRun = true;
        version++;
        return true;
    }

    const float MinLifetime = 0.001f;

    void EnsureCapacity()
    {
        int cap = Math.Clamp(maxParticles, 1, MaxCapacity);
        if (particles.Length == cap) return;
        int keep = Math.Min(count, cap);
        var np = new Particle[cap];
        Array.Copy(particles, np, keep);
        particles = np;
        matrices = new Matrix4x4[cap];
        colors = new Color[cap];
        count = keep;
        version++;
    }
}
