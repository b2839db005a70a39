/*
 * Synthesises the game's short sounds from simple waveforms and noise. An effect made of one tone
 * goes straight through Synth.Render, while a layered one adds tones to a SynthBuffer at start
 * times in seconds and then converts the mix with ToClip. The methods share no state and cache
 * nothing; SoundPresets looks them up by name and keeps the results. Noise seeds and Random seeds
 * are constants, so rebuilding an effect repeats the same choices.
 */
using FortyRounds.Engine.Audio;

namespace FortyRounds.Game.Content.Sound;

/// <summary>Short effects: interface blips, coins, shots, glass, movement, marbles and beeps.</summary>
internal static class EffectPresets
{
    /// <summary>
    /// The pitch falls from 1400 to 900 Hz, which makes the blip read as a tap rather than a steady
    /// beep.
    /// </summary>
    public static AudioClip Click(string name) =>
        Synth.Render(new Tone(Waveform.Square, 1400f, 0.012f, new Envelope(0.001f, 0.03f, 0f, 0.02f), 0.6f)
        {
            EndFrequency = 900f, LowPass = 5000f,
        }).ToClip(name, 0.6f);

    /// <summary>
    /// Two notes make the chime: note 83 (B5), then 88 (E6) 0.06 s later, a rise of five semitones.
    /// Both use the same envelope, but the second tone is given 0.16 s against 0.06 s, so the
    /// higher note lingers.
    /// </summary>
    public static AudioClip Coin(string name)
    {
        var env = new Envelope(0.002f, 0.2f, 0.25f, 0.12f);
        var b = new SynthBuffer(0.4f);
        b.Add(0f, new Tone(Waveform.Square, Note.Frequency(83), 0.06f, env, 0.5f) { Duty = 0.5f, LowPass = 6000f });
        b.Add(0.06f, new Tone(Waveform.Square, Note.Frequency(88), 0.16f, env, 0.5f) { Duty = 0.5f, LowPass = 6000f });
        return b.ToClip(name, 0.7f);
    }

    public static AudioClip CoinsBurst(string name)
    {
        // The fixed seed drives timing, pitch and loudness from one sequence. Adding, removing or
        // reordering a draw inside the loop changes every coin after it.
        var rng = new Random(4242);
        int[] pitches = { 88, 91, 95, 100 };
        var b = new SynthBuffer(1f);
        for (int i = 0; i < 14; i++)
        {
            // Coins are spaced 0.045 s apart with up to 0.02 s of jitter, so they sound uneven but
            // never swap order. The last one (i = 13) starts between 0.585 and 0.605 s, leaving
            // room in the 1 s buffer for it to ring.
            float at = i * 0.045f + (float)rng.NextDouble() * 0.02f;
            float f = Note.Frequency(pitches[rng.Next(pitches.Length)]);
            b.Add(at, new Tone(Waveform.Sine, f, 0.02f, new Envelope(0.001f, 0.12f, 0f, 0.08f), 0.35f + 0.25f * (float)rng.NextDouble()));
            // A faint square wave an octave above the same coin, started at the same moment, adds
            // a metallic edge.
            b.Add(at, new Tone(Waveform.Square, f * 2f, 0.01f, new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.08f) { LowPass = 7000f });
        }
        b.Add(0f, new Tone(Waveform.Noise, 0f, 0.5f, new Envelope(0.05f, 0.2f, 0.3f, 0.2f), 0.05f) { HighPass = 7000f, Seed = 77 });
        return b.ToClip(name, 0.75f);
    }

    public static AudioClip Gunshot(string name)
    {
        var b = new SynthBuffer(0.5f);
        // Crack, then a darkening burst of noise, with a low thump under it.
        b.Add(0f, new Tone(Waveform.Noise, 0f, 0.004f, new Envelope(0.0003f, 0.025f, 0f, 0.01f), 1f) { HighPass = 2500f, Seed = 7 });
        b.Add(0f, new Tone(Waveform.Noise, 0f, 0.02f, new Envelope(0.0005f, 0.35f, 0f, 0.1f), 1.6f)
        {
            LowPass = 9000f, LowPassEnd = 500f, Seed = 9,
        });
        // The thump slides from 130 to 40 Hz in 0.15 s, giving weight below the two noise layers.
        b.Add(0f, new Tone(Waveform.Sine, 130f, 0.02f, new Envelope(0.001f, 0.16f, 0f, 0.05f), 0.45f) { EndFrequency = 40f, SweepTime = 0.15f });
        return b.ToClip(name, 0.9f);
    }

    public static AudioClip GlassBreak(string name)
    {
        var rng = new Random(1717);
        var b = new SynthBuffer(1f);
        b.Add(0f, new Tone(Waveform.Noise, 0f, 0.03f, new Envelope(0.001f, 0.45f, 0f, 0.1f), 0.8f) { HighPass = 2500f, Seed = 21 });
        for (int i = 0; i < 16; i++)
        {
            // Raising the random value to 1.6 crowds the shards towards the start: a draw of 0.5
            // gives about 0.33, or 0.2 s, instead of 0.3 s. Half of the draws therefore land in
            // the first third of the 0.6 s span.
            float at = (float)Math.Pow(rng.NextDouble(), 1.6) * 0.6f;
            // Shard pitches are spread freely between 2200 and 6400 Hz instead of being taken from
            // a scale, so the pieces don't form a chord.
            float f = 2200f + (float)rng.NextDouble() * 4200f;
            b.Add(at, new Tone(Waveform.Sine, f, 0.005f, new Envelope(0.0005f, 0.08f + 0.1f * (float)rng.NextDouble(), 0f, 0.04f), 0.3f + 0.3f * (float)rng.NextDouble()));
        }
        return b.ToClip(name, 0.8f);
    }

    public static AudioClip GlassStep(string name)
    {
        var b = new SynthBuffer(0.2f);
        b.Add(0f, new Tone(Waveform.Noise, 0f, 0.01f, new Envelope(0.0005f, 0.03f, 0f, 0.01f), 0.5f) { HighPass = 2000f, Seed = 5 });
        // The two sine tones are a fifth apart (3960 / 2640 = 1.5). The upper one is quieter and
        // has the shorter envelope, so the lower pitch is what remains.
        b.Add(0f, new Tone(Waveform.Sine, 2640f, 0.01f, new Envelope(0.001f, 0.12f, 0f, 0.04f), 0.4f));
        b.Add(0f, new Tone(Waveform.Sine, 3960f, 0.01f, new Envelope(0.001f, 0.07f, 0f, 0.03f), 0.2f));
        return b.ToClip(name, 0.6f);
    }

    /// <summary>
    /// The pitch climbs from 260 to 640 Hz, well over an octave, to suggest upward movement.
    /// </summary>
    public static AudioClip Jump(string name) =>
        Synth.Render(new Tone(Waveform.Square, 260f, 0.18f, new Envelope(0.004f, 0.1f, 0.5f, 0.06f), 0.5f)
        {
            EndFrequency = 640f, Duty = 0.25f, LowPass = 3200f,
        }).ToClip(name, 0.6f);

    /// <summary>
    /// Noise has no pitch to bend, so the movement comes from the low-pass cutoff opening from 300
    /// to 2800 Hz, the reverse of the darkening in Gunshot.
    /// </summary>
    public static AudioClip Whoosh(string name) =>
        Synth.Render(new Tone(Waveform.Noise, 0f, 0.25f, new Envelope(0.2f, 0.1f, 0.6f, 0.25f), 0.8f)
        {
            LowPass = 300f, LowPassEnd = 2800f, Seed = 33,
        }).ToClip(name, 0.6f);

    public static AudioClip Pop(string name)
    {
        var b = new SynthBuffer(0.15f);
        // The fast drop from 900 to 200 Hz in 0.08 s is the pop itself; the noise below only
        // sharpens its start.
        b.Add(0f, new Tone(Waveform.Sine, 900f, 0.02f, new Envelope(0.001f, 0.09f, 0f, 0.03f), 0.9f) { EndFrequency = 200f, SweepTime = 0.08f });
        b.Add(0f, new Tone(Waveform.Noise, 0f, 0.005f, new Envelope(0.0005f, 0.015f, 0f, 0.005f), 0.4f) { LowPass = 5000f, Seed = 8 });
        return b.ToClip(name, 0.75f);
    }

    public static AudioClip Marble(string name)
    {
        var b = new SynthBuffer(0.15f);
        b.Add(0f, new Tone(Waveform.Sine, 3100f, 0.003f, new Envelope(0.0005f, 0.05f, 0f, 0.02f), 0.6f));
        // A second, higher and quieter tap 0.022 s after the first makes the sound a double
        // contact rather than one click.
        b.Add(0.022f, new Tone(Waveform.Sine, 4200f, 0.003f, new Envelope(0.0005f, 0.04f, 0f, 0.02f), 0.4f));
        b.Add(0f, new Tone(Waveform.Noise, 0f, 0.002f, new Envelope(0.0003f, 0.008f, 0f, 0.004f), 0.3f) { HighPass = 3000f, Seed = 12 });
        return b.ToClip(name, 0.6f);
    }

    public static AudioClip Hole(string name)
    {
        var b = new SynthBuffer(0.45f);
        b.Add(0f, new Tone(Waveform.Sine, 520f, 0.03f, new Envelope(0.001f, 0.12f, 0f, 0.05f), 0.8f) { EndFrequency = 180f, SweepTime = 0.12f });
        // The landing starts at 0.11 s, just before the 0.12 s falling sweep above ends, so fall
        // and landing join without a gap. Moving one means moving the other, and the noise at 0.1
        // s too.
        b.Add(0.11f, new Tone(Waveform.Triangle, 230f, 0.03f, new Envelope(0.002f, 0.2f, 0f, 0.08f), 0.6f) { EndFrequency = 140f });
        b.Add(0.1f, new Tone(Waveform.Noise, 0f, 0.01f, new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.2f) { LowPass = 1500f, Seed = 14 });
        return b.ToClip(name, 0.75f);
    }

    /// <summary>
    /// Uses 880 Hz so that Go, at 1760 Hz, answers exactly one octave higher; change the two
    /// pitches together.
    /// </summary>
    public static AudioClip Countdown(string name)
    {
        var b = new SynthBuffer(0.25f);
        b.Add(0f, new Tone(Waveform.Sine, 880f, 0.12f, Envelope.Organ, 0.7f));
        b.Add(0f, new Tone(Waveform.Square, 880f, 0.12f, Envelope.Organ, 0.12f) { LowPass = 3000f });
        return b.ToClip(name, 0.7f);
    }

    public static AudioClip Go(string name)
    {
        var b = new SynthBuffer(0.55f);
        var env = new Envelope(0.004f, 0.1f, 0.8f, 0.15f);
        b.Add(0f, new Tone(Waveform.Sine, 1760f, 0.35f, env, 0.6f));
        b.Add(0f, new Tone(Waveform.Square, 1760f, 0.35f, env, 0.15f) { LowPass = 4000f });
        // Repeats the Countdown pitch under the octave above it, tying the start signal to the
        // beeps before it.
        b.Add(0f, new Tone(Waveform.Sine, 880f, 0.35f, env, 0.3f));
        return b.ToClip(name, 0.8f);
    }

    public static AudioClip Buzzer(string name)
    {
        var b = new SynthBuffer(0.7f);
        var env = new Envelope(0.005f, 0.05f, 0.9f, 0.08f);
        b.Add(0f, new Tone(Waveform.Square, 110f, 0.6f, env, 0.5f) { LowPass = 1600f });
        // 116.5 Hz lies about a semitone above 110 Hz. The clash makes the pair beat about 6.5
        // times a second, which gives the buzzer its roughness.
        b.Add(0f, new Tone(Waveform.Saw, 116.5f, 0.6f, env, 0.4f) { LowPass = 1600f });
        return b.ToClip(name, 0.75f);
    }
}
