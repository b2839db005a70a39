/*
 * Checks the emitter's settings and overwrites unusable ones in place, logging through Warn.
 * Start, Reserve and a Play that begins a new cycle run Validate, so a field changed later waits
 * for the next of these. A replaced value passes the following check and is not reported again;
 * the burst and mesh warnings replace nothing, so checkedBursts and warnedNoMesh keep them from
 * repeating.
 */
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Particles;

// Settings come from scene builders and preset data; bad values are reported once and replaced, and the effect still plays.
public sealed partial class ParticleSystem
{
    void Validate()
    {
        if (maxParticles < 1 || maxParticles > MaxCapacity)
        {
            int fixedValue = Math.Clamp(maxParticles, 1, MaxCapacity);
            Warn($"maxParticles {maxParticles} is outside 1..{MaxCapacity}; using {fixedValue}");
            maxParticles = fixedValue;
        }
        // The negated test also catches NaN, for which every ordered comparison is false; duration
        // <= 0 would let it through.
        if (!(duration > 0f) || float.IsInfinity(duration))
        {
            Warn($"duration {duration} must be a positive number of seconds; using 1");
            duration = 1f;
        }
        if (!(emissionRate >= 0f) || float.IsInfinity(emissionRate))
        {
            Warn($"emissionRate {emissionRate} must be zero or more; using 0");
            emissionRate = 0f;
        }
        if (!(drag >= 0f) || float.IsInfinity(drag))
        {
            Warn($"drag {drag} must be zero or more; using 0");
            drag = 0f;
        }
        if (float.IsNaN(gravityModifier) || float.IsInfinity(gravityModifier))
        {
            Warn($"gravityModifier {gravityModifier} is not a number; using 0");
            gravityModifier = 0f;
        }
        startLifetime = Positive(startLifetime, nameof(startLifetime), 1f);
        startSize = Positive(startSize, nameof(startSize), 0.2f);
        startSpeed = Finite(startSpeed, nameof(startSpeed));
        startRotation = Finite(startRotation, nameof(startRotation));
        rotationOverLifetime = Finite(rotationOverLifetime, nameof(rotationOverLifetime));
        if (bursts == null)
        {
            Warn("bursts is null; using none");
            bursts = Array.Empty<ParticleBurst>();
        }
        // A pooled burst plays many times; say what is wrong with its bursts and mesh once.
        if (!ReferenceEquals(bursts, checkedBursts))
        {
            checkedBursts = bursts;
            for (int i = 0; i < bursts.Length; i++)
            {
                var b = bursts[i];
                // Relies on duration having been corrected above. A time equal to duration is
                // accepted because the cycle's last window includes its end.
                if (b.count < 0 || !(b.time >= 0f) || b.time > duration)
                    Warn($"burst {i} ({b.count} at {b.time}s) never fires: count must be >= 0 and time within 0..{duration}s");
            }
        }
        if (mesh == null && !warnedNoMesh) { warnedNoMesh = true; Warn("has no mesh; nothing will be drawn"); }
    }

    /// <summary>
    /// Compared by reference, so assigning another array brings a new check, while editing an
    /// element of the same one does not.
    /// </summary>
    ParticleBurst[]? checkedBursts;
    bool warnedNoMesh;

    /// <summary>
    /// Zero passes unchanged; Spawn raises a zero lifetime to MinLifetime.
    /// </summary>
    FloatRange Positive(FloatRange r, string field, float fallback)
    {
        if (float.IsNaN(r.min) || float.IsNaN(r.max) || float.IsInfinity(r.min) || float.IsInfinity(r.max))
        {
            Warn($"{field} ({r.min}..{r.max}) is not a number; using {fallback}");
            // One bad bound discards the whole range, the good bound included.
            return fallback;
        }
        if (r.min < 0f || r.max < 0f)
        {
            Warn($"{field} ({r.min}..{r.max}) cannot be negative; using 0 for the negative bound");
            // Each bound is clamped on its own: -1..3 becomes 0..3, and -3..-1 becomes 0..0.
            return new FloatRange(MathF.Max(0f, r.min), MathF.Max(0f, r.max));
        }
        return r;
    }

    /// <summary>
    /// Negative bounds pass, since speed, rotation and spin may run either way.
    /// </summary>
    FloatRange Finite(FloatRange r, string field)
    {
        if (float.IsFinite(r.min) && float.IsFinite(r.max)) return r;
        Warn($"{field} ({r.min}..{r.max}) is not a number; using 0");
        return 0f;
    }

    void Warn(string problem) => Log.Warn($"Particles on '{name}': {problem}.");
}
