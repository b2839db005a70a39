using System.Runtime.CompilerServices;

namespace FortyRounds.Engine.Audio;

/// <summary>One sample of each waveform at a phase in [0, 1). Square and saw are smoothed at their jumps
/// (polyBLEP) so high notes do not alias into harsh noise at 22 kHz.</summary>
internal static class Oscillator
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(Waveform wave, double phase, double step, float duty, ref uint noise)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(phase * Math.Tau));
            case Waveform.Square:
            {
                float v = phase < duty ? 1f : -1f;
                v += Blep(phase, step);
                double fall = phase - duty;
                if (fall < 0) fall += 1;
                return v - Blep(fall, step);
            }
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs((float)phase - 0.5f);
            case Waveform.Saw:
                return (float)(2 * phase - 1) - Blep(phase, step);
            case Waveform.Noise:
                return Noise(ref noise);
            default:
                return 0f;
        }
    }

    /// <summary>White noise in [-1, 1] from a seeded xorshift, so every build sounds the same.</summary>
    public static float Noise(ref uint state)
    {
        if (state == 0) state = 0x9E3779B9u;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 8388607.5f - 1f;
    }

    static float Blep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1);
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (float)(t * t + t + t + 1);
        }
        return 0f;
    }
}
