using FortyRounds.Engine.Audio;

namespace FortyRounds.Game.Core;

/// <summary>
/// A small mixing buffer for sounds made in code: tones with pitch sweeps and attack/release envelopes, and
/// seeded noise bursts. Deterministic, so the same clip comes out on every run.
/// </summary>
public sealed class ToneBuffer
{
    public const int SampleRate = 22050;
    /// <summary>A note number meaning "nothing plays here" in a melody.</summary>
    public const int Rest = int.MinValue;

    readonly float[] mix;

    public ToneBuffer(float seconds)
    {
        mix = new float[Math.Max(1, (int)(seconds * SampleRate))];
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Adds a tone that glides from <paramref name="hz"/> to <paramref name="endHz"/>, with a linear attack and an exponential-like release.</summary>
    public ToneBuffer Tone(float start, float duration, float hz, float amp, Wave wave = Wave.Sine,
        float attack = 0.005f, float release = 0.05f, float endHz = -1f)
    {
        if (endHz <= 0f) endHz = hz;
        int from = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        double phase = 0;
        for (int i = 0; i < count && from + i < mix.Length; i++)
        {
            if (from + i < 0) continue;
            float t = (float)i / SampleRate;
            float f = hz + (endHz - hz) * (t / duration);
            phase += f / SampleRate;
            mix[from + i] += amp * Envelope(t, duration, attack, release) * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>Adds a noise burst; <paramref name="brightness"/> 1 is white, lower values darker (a one-pole low-pass).</summary>
    public ToneBuffer Noise(float start, float duration, float amp, float brightness = 1f,
        float attack = 0.002f, float release = 0.1f, uint seed = 1)
    {
        int from = (int)(start * SampleRate), count = (int)(duration * SampleRate);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float low = 0f, k = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < count && from + i < mix.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            low += k * (white - low);
            if (from + i < 0) continue;
            float t = (float)i / SampleRate;
            mix[from + i] += amp * Envelope(t, duration, attack, release) * low;
        }
        return this;
    }

    /// <summary>Adds one note per step; <see cref="Rest"/> leaves a step silent.</summary>
    public ToneBuffer Melody(float start, float step, int[] notes, float amp, Wave wave, float gate = 0.9f,
        float attack = 0.01f, float release = 0.06f, int transpose = 0)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            if (notes[i] == Rest) continue;
            Tone(start + i * step, step * gate, Note(notes[i] + transpose), amp, wave, attack, release);
        }
        return this;
    }

    /// <summary>The finished clip, scaled down only if the mix would clip.</summary>
    public AudioClip ToClip(string name)
    {
        float peak = 0f;
        for (int i = 0; i < mix.Length; i++) peak = MathF.Max(peak, MathF.Abs(mix[i]));
        float gain = peak > 0.95f ? 0.95f / peak : 1f;
        var samples = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++) samples[i] = (short)(Math.Clamp(mix[i] * gain, -1f, 1f) * short.MaxValue);
        return new AudioClip(name, samples, SampleRate);
    }

    static float Envelope(float t, float duration, float attack, float release)
    {
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float left = duration - t;
        float r = release > 0f ? MathF.Min(1f, left / release) : 1f;
        return a * r * r;
    }

    static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Square => p < 0.5 ? 1f : -1f,
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Saw => (float)(2 * p - 1),
            _ => MathF.Sin((float)(p * Math.Tau)),
        };
    }
}
