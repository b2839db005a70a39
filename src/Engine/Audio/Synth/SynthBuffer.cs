namespace FortyRounds.Engine.Audio;

/// <summary>
/// Float samples being mixed into a clip (mono, <see cref="Synth.SampleRate"/>). Sounds are added at a time
/// in seconds and the buffer grows to fit; <see cref="ToClip"/> turns it into 16-bit PCM. Build-time only.
/// </summary>
public sealed class SynthBuffer
{
    float[] data;

    /// <summary>Samples written so far.</summary>
    public int Length { get; private set; }
    public float Seconds => (float)Length / Synth.SampleRate;

    public SynthBuffer(float seconds = 1f)
    {
        data = new float[Math.Max(1, Synth.ToSamples(seconds))];
    }

    public float this[int index] => index >= 0 && index < Length ? data[index] : 0f;

    /// <summary>Adds <paramref name="tone"/> starting <paramref name="at"/> seconds in.</summary>
    public SynthBuffer Add(float at, in Tone tone)
    {
        const float rate = Synth.SampleRate;
        int start = Synth.ToSamples(at);
        int count = Synth.ToSamples(tone.Length);
        if (start < 0 || count <= 0 || !float.IsFinite(tone.Frequency)) return this;
        Reserve(start + count);

        float f0 = Math.Max(tone.Frequency, 0f);
        float f1 = tone.EndFrequency > 0f ? tone.EndFrequency : f0;
        float sweep = tone.SweepTime > 0f ? tone.SweepTime : Math.Max(tone.Duration, 1e-4f);
        bool sweeping = f0 > 0f && f1 != f0;
        float ratio = sweeping ? MathF.Log(f1 / f0) : 0f;
        float duty = tone.Duty is > 0.01f and < 0.99f ? tone.Duty : 0.5f;
        float detune = tone.Detune != 0f ? MathF.Pow(2f, tone.Detune / 1200f) : 0f;
        float vibrato = tone.Vibrato * (MathF.Log(2f) / 12f);

        bool lowPass = tone.LowPass > 0f;
        bool lowSweep = lowPass && tone.LowPassEnd > 0f && tone.LowPassEnd != tone.LowPass;
        float lowA = lowPass ? Coefficient(tone.LowPass) : 1f;
        bool highPass = tone.HighPass > 0f;
        float highA = highPass ? Coefficient(tone.HighPass) : 0f;

        double phase = 0, phase2 = 0.25;
        uint noise = tone.Seed == 0 ? 1u : tone.Seed, noise2 = noise * 2654435761u;
        float low = 0f, high = 0f;
        bool moving = sweeping || vibrato != 0f;
        double step = f0 / rate;
        for (int i = 0; i < count; i++)
        {
            float t = i * (1f / rate);
            // Pitch and filter move at a control rate of ~1.4 kHz, far above what the ear follows.
            if (moving && (i & 15) == 0)
            {
                float freq = f0;
                if (sweeping) freq = f0 * MathF.Exp(ratio * Math.Min(t / sweep, 1f));
                if (vibrato != 0f) freq *= MathF.Exp(vibrato * MathF.Sin(MathF.Tau * tone.VibratoRate * t));
                step = freq / rate;
            }
            phase += step;
            phase -= Math.Floor(phase);
            float x = Oscillator.Sample(tone.Wave, phase, step, duty, ref noise);
            if (detune != 0f)
            {
                double step2 = step * detune;
                phase2 += step2;
                phase2 -= Math.Floor(phase2);
                x = 0.5f * (x + Oscillator.Sample(tone.Wave, phase2, step2, duty, ref noise2));
            }

            if (lowPass)
            {
                if (lowSweep && (i & 15) == 0)
                {
                    float k = Math.Min(t / Math.Max(tone.Duration, 1e-4f), 1f);
                    lowA = Coefficient(tone.LowPass * MathF.Exp(MathF.Log(tone.LowPassEnd / tone.LowPass) * k));
                }
                low += lowA * (x - low);
                x = low;
            }
            if (highPass)
            {
                high += highA * (x - high);
                x -= high;
            }

            data[start + i] += x * tone.Volume * tone.Envelope.At(t, tone.Duration);
        }
        return this;
    }

    /// <summary>
    /// Makes the first <paramref name="seconds"/> a seamless loop: whatever rings on past the end (release
    /// tails) is added back at the start, exactly as it would sound when the loop repeats.
    /// </summary>
    public SynthBuffer FoldLoop(float seconds)
    {
        int n = Synth.ToSamples(seconds);
        if (n <= 0) return this;
        Reserve(n);
        for (int i = n; i < Length; i++) data[i % n] += data[i];
        Array.Clear(data, n, data.Length - n);
        Length = n;
        return this;
    }

    /// <summary>Ramps the first and last <paramref name="seconds"/> from and to silence, so no clip starts or ends on a click.</summary>
    public SynthBuffer FadeEdges(float seconds = 0.004f)
    {
        int n = Math.Min(Synth.ToSamples(seconds), Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            data[i] *= g;
            data[Length - 1 - i] *= g;
        }
        return this;
    }

    /// <summary>
    /// 16-bit clip scaled so its loudest sample sits at <paramref name="peak"/> of full scale (never clipped).
    /// Ends are ramped to silence unless <paramref name="fadeEdges"/> is false.
    /// </summary>
    public AudioClip ToClip(string name, float peak = 0.85f, bool fadeEdges = true)
    {
        if (fadeEdges) FadeEdges();
        float max = 0f;
        for (int i = 0; i < Length; i++)
        {
            float v = data[i];
            if (!float.IsFinite(v)) data[i] = v = 0f;
            max = Math.Max(max, MathF.Abs(v));
        }
        float gain = max > 1e-6f ? Math.Clamp(peak, 0.01f, 0.99f) / max : 0f;
        var samples = new short[Math.Max(Length, 1)];
        for (int i = 0; i < Length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(data[i] * gain * short.MaxValue), -short.MaxValue, short.MaxValue);
        return new AudioClip(name, samples, Synth.SampleRate);
    }

    void Reserve(int count)
    {
        if (count > data.Length) Array.Resize(ref data, Math.Max(count, data.Length * 2));
        if (count > Length) Length = count;
    }

    static float Coefficient(float cutoff) => 1f - MathF.Exp(-MathF.Tau * Math.Min(cutoff, Synth.SampleRate * 0.45f) / Synth.SampleRate);
}
