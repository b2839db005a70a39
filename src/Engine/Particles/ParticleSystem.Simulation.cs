/*
 * Steps, emits and draws the particles, which stay packed in the first count slots of the pool.
 * Update runs Simulate before AdvanceEmitter, so newborn particles are first stepped a frame
 * later. AdvanceEmitter turns the rate and the bursts into Spawn calls. Simulate and Spawn raise
 * version, which tells BuildInstances, run by the instance getters, to refill the matrices and
 * colours.
 */
using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Particles;

// Stepping, emission and the instance buffers the host draws.
public sealed partial class ParticleSystem
{
    void Simulate(float dt)
    {
        var g = Gravity * (gravityModifier * dt);
        // Gravity is a world vector, so local particles need it turned into the emitter's frame;
        // otherwise a tilted emitter would tilt their fall.
        if (simulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(transform.rotation));
        // Exponential decay gives the same loss at any frame rate: with drag 1, half a second
        // keeps about 0.61 of the speed in one step or in two.
        float keep = drag > 0f ? MathF.Exp(-drag * dt) : 1f;

        // Backwards, so the particle swapped into a dead slot has already been stepped.
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, so the live slots stay packed without
                // shifting the rest.
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
        }
        version++;
    }

    void AdvanceEmitter(float dt)
    {
        // The positive floor lets each wrap below shorten the remaining time; with a zero cycle a
        // looping emitter would never leave the loop.
        float cycle = duration > 0.001f ? duration : 0.001f;

        if (emissionRate > 0f)
        {
            // Without looping, only the rest of the cycle earns particles: at 4.9 s of 5, a 0.25 s
            // step counts as 0.1 s.
            float span = loop ? dt : MathF.Min(dt, cycle - cycleTime);
            emitDebt += emissionRate * MathF.Max(0f, span);
            int n = (int)emitDebt;
            // The fraction carries over: at rate 10 with 0.03 s steps the debt reaches 1.2 on the
            // fourth, which spawns one and keeps 0.2.
            emitDebt -= n;
            Spawn(n);
        }

        float from = cycleTime, to = cycleTime + dt;
        for (int wraps = 0; ; wraps++)
        {
            if (to < cycle)
            {
                FireBursts(from, to, includeEnd: false);
                cycleTime = to;
                return;
            }
            // Including the end lets a burst timed exactly at the cycle's length fire; the next
            // pass starts from 0, so it does not fire twice.
            FireBursts(from, cycle, includeEnd: true);
            if (!loop)
            {
                cycleTime = cycle;
                emitting = false;
                return;
            }
            from = 0f;
            to -= cycle;
            // A frame many cycles long (a tiny duration) skips the cycles it cannot show.
            if (wraps >= 4) to %= cycle;
        }
    }

    void FireBursts(float from, float to, bool includeEnd)
    {
        var list = bursts;
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
        {
            float t = list[i].time;
            if (t >= from && (t < to || (includeEnd && t <= to))) Spawn(list[i].count);
        }
    }

    void Spawn(int amount)
    {
        int room = particles.Length - count;
        if (amount > room) amount = room;
        if (amount <= 0) return;

        var rng = GameRandom.Shared;
        bool world = simulationSpace == ParticleSimulationSpace.World;
        // World particles take the emitter's pose once, at birth; local ones stay untransformed
        // here and get the emitter's matrix in BuildInstances.
        Matrix4x4 toWorld = world ? transform.localToWorldMatrix : Matrix4x4.Identity;
        Quaternion turn = world ? transform.rotation : Quaternion.Identity;

        for (int k = 0; k < amount; k++)
        {
            shape.Sample(rng, out var pos, out var dir);
            float speed = startSpeed.Pick(rng);
            if (world)
            {
                pos = Vector3.Transform(pos, toWorld);
                dir = Vector3.Transform(dir, turn);
            }
            ref var p = ref particles[count++];
            p.position = pos;
            p.velocity = dir * speed;
            p.axis = rng.OnUnitSphere();
            p.rotation = startRotation.Pick(rng);
            p.angularVelocity = rotationOverLifetime.Pick(rng);
            p.age = 0f;
            p.lifetime = MathF.Max(MinLifetime, startLifetime.Pick(rng));
            p.startSize = MathF.Max(0f, startSize.Pick(rng));
            p.startColor = startColor.Pick(rng);
        }
        // Set here too, so a bare Emit without Play still leads to the stop action.
        hasRun = true;
        version++;
    }

    // Drawing ------------------------------------------------------------------------------------

    public Mesh? InstanceMesh => mesh;
    public bool IsVisible => enabled && mesh != null && count > 0 && !destroyed && gameObject.activeInHierarchy;
    public bool Unlit => unlit;
    public int InstanceCount { get { BuildInstances(); return count; } }
    public ReadOnlySpan<Matrix4x4> InstanceMatrices { get { BuildInstances(); return matrices.AsSpan(0, count); } }
    public ReadOnlySpan<Color> InstanceColors { get { BuildInstances(); return colors.AsSpan(0, count); } }

    // Built when the host asks, so an emitter moved in LateUpdate is drawn where it ended the frame.
    void BuildInstances()
    {
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var emitter = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        if (builtVersion == version && emitter == builtEmitterMatrix) return;
        builtVersion = version;
        builtEmitterMatrix = emitter;

        const float deg = MathF.PI / 180f;
        var shapeScale = meshScale;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.NormalizedAge;
            float s = p.startSize * sizeOverLifetime.Evaluate(t);
            var m = Matrix4x4.CreateScale(shapeScale * s);
            if (p.rotation != 0f) m *= Matrix4x4.CreateFromAxisAngle(p.axis, p.rotation * deg);
            // Set after the spin, so the particle turns about its own centre and its position is
            // not rotated.
            m.Translation = p.position;
            matrices[i] = local ? m * emitter : m;
            colors[i] = colorOverLifetime.Apply(p.startColor, t);
        }
    }
}
