/*
 * Builds each hit from one or two short tones added to the caller's buffer at a given time. Every
 * envelope has zero sustain, so the decay, not the brief held time, sets how long a hit rings.
 */
namespace FortyRounds.Engine.Audio;

/// <summary>Drum hits made from swept sines and filtered noise, for the music loops.</summary>
public static class Drums
{
    /// <summary>
    /// Held for 0.02 s, yet it rings for attack plus decay, 0.161 s, while the pitch drops from 150
    /// to 45 Hz.
    /// </summary>
    public static void Kick(SynthBuffer buffer, float at, float volume = 0.9f) =>
        buffer.Add(at, new Tone(Waveform.Sine, 150f, 0.02f, new Envelope(0.001f, 0.16f, 0f, 0.04f), volume)
        {
            EndFrequency = 45f,
            SweepTime = 0.12f,
        });

    public static void Snare(SynthBuffer buffer, float at, uint seed, float volume = 0.45f)
    {
        buffer.Add(at, new Tone(Waveform.Noise, 0f, 0.01f, new Envelope(0.001f, 0.14f, 0f, 0.03f), volume)
        {
            LowPass = 6000f,
            HighPass = 900f,
            Seed = seed,
        });
        // A pitched body under the noise, at 60% of its level: 0.27 for the default 0.45.
        buffer.Add(at, new Tone(Waveform.Triangle, 220f, 0.01f, new Envelope(0.001f, 0.07f, 0f, 0.02f), volume * 0.6f) { EndFrequency = 160f });
    }

    public static void Hat(SynthBuffer buffer, float at, uint seed, float volume = 0.18f) =>
        buffer.Add(at, new Tone(Waveform.Noise, 0f, 0.005f, new Envelope(0.001f, 0.04f, 0f, 0.015f), volume)
        {
            HighPass = 6000f,
            Seed = seed,
        });

    /// <summary>A dry wooden click (rim or block) for lighter grooves.</summary>
    public static void Click(SynthBuffer buffer, float at, float volume = 0.3f) =>
        buffer.Add(at, new Tone(Waveform.Sine, 1800f, 0.005f, new Envelope(0.001f, 0.03f, 0f, 0.01f), volume) { EndFrequency = 1200f });
}
