/*
 * Composes the reward and failure sounds from short note strings, with layers of chords, noise and
 * voices. Synth.Melody starts a buffer with the lead line, later calls mix further parts into it,
 * and ToClip finishes it. Note lengths are in beats but start offsets are in seconds, so changing
 * a tempo means recalculating the offsets. Cheer differs: it scatters seeded random voices and
 * claps over a noise bed.
 */
using FortyRounds.Engine.Audio;

namespace FortyRounds.Game.Content.Sound;

/// <summary>Jingles and rewards: win, fail, unlock, gift and the crowd cheer.</summary>
internal static class JinglePresets
{
    /// <summary>
    /// Shared by Win and Unlock, which vary it using "with"; that makes a copy, so one jingle's
    /// changes don't leak into another.
    /// </summary>
    static readonly Instrument Bright = new()
    {
        Wave = Waveform.Square, Duty = 0.25f, LowPass = 4500f, Volume = 0.35f, Gate = 0.9f,
        Envelope = new Envelope(0.004f, 0.15f, 0.6f, 0.12f),
    };

    static readonly Instrument Bell = new()
    {
        Wave = Waveform.Sine, Volume = 0.4f, Gate = 0.4f, Envelope = new Envelope(0.002f, 0.5f, 0f, 0.2f),
    };

    public static AudioClip Win(string name)
    {
        const float bpm = 150f;
        var b = Synth.Melody("C5:0.34 E5:0.33 G5:0.33 C6:0.5 G5:0.25 C6:2", bpm, Bright);
        Synth.AddMelody(b, 0f, Note.Parse("C4:1 G3:0.75 C4:2"), bpm, Bright with { Wave = Waveform.Triangle, Volume = 0.4f, LowPass = 0f });
        // The five notes before the final C6 last 0.34 + 0.33 + 0.33 + 0.5 + 0.25 = 1.75 beats, or
        // 0.7 s at 150 bpm. The bass also reaches its last C4 after 1.75 beats, so chord, lead and
        // bass land together.
        float chordAt = 1.75f * Synth.BeatSeconds(bpm);
        Synth.AddChord(b, chordAt, 0.6f, Bright with { Volume = 0.25f, Detune = 8f }, 64, 67, 72);
        // At double tempo a beat is 0.2 s, so the bells run up in steps of 0.05 s on top of the
        // final chord.
        Synth.AddMelody(b, chordAt, Note.Parse("G6:0.25 C7:0.25 E7:0.25 G7:0.5"), bpm * 2f, Bell);
        return b.ToClip(name, 0.8f);
    }

    public static AudioClip Fail(string name)
    {
        var voice = new Instrument
        {
            Wave = Waveform.Saw, LowPass = 1300f, Volume = 0.45f, Gate = 0.92f, Vibrato = 0.12f, VibratoRate = 5f,
            Envelope = new Envelope(0.03f, 0.1f, 0.8f, 0.2f),
        };
        var b = Synth.Melody("G4:0.6 F#4:0.6 F4:0.6 E4:2", 100f, voice);
        // Lead and bass both step down by semitones with equal note lengths, staying 19 semitones
        // apart. The vibrato and filter set for the lead are cleared here because the copy would
        // otherwise inherit them.
        Synth.AddMelody(b, 0f, Note.Parse("C3:0.6 B2:0.6 Bb2:0.6 A2:2"), 100f, voice with { Wave = Waveform.Triangle, LowPass = 0f, Vibrato = 0f, Volume = 0.35f });
        return b.ToClip(name, 0.75f);
    }

    public static AudioClip Unlock(string name)
    {
        var b = Synth.Melody("G5:0.25 C6:0.25 E6:0.25 G6:1", 240f, Bright with { Duty = 0.5f, Volume = 0.3f });
        Synth.AddMelody(b, 0f, Note.Parse("G5:0.25 C6:0.25 E6:0.25 G6:1"), 240f, Bell);
        // A beat is 0.25 s, so the held G6 begins at 0.75 beats = 0.1875 s; the shimmer enters
        // just ahead of it.
        b.Add(0.18f, new Tone(Waveform.Noise, 0f, 0.1f, new Envelope(0.02f, 0.2f, 0.2f, 0.15f), 0.06f) { HighPass = 6000f, Seed = 51 });
        return b.ToClip(name, 0.75f);
    }

    public static AudioClip Gift(string name)
    {
        var b = Synth.Melody("C6:0.5 E6:0.5 G6:0.5 C7:0.5 E7:1.5", 300f, Bell with { Gate = 0.6f });
        // The same tune an octave up and 0.05 s late, half of a 0.1 s note, acts as a sparkling
        // echo. Keep both note strings the same.
        Synth.AddMelody(b, 0.05f, Note.Parse("C6:0.5 E6:0.5 G6:0.5 C7:0.5 E7:1.5"), 300f, Bell with { Wave = Waveform.Triangle, Volume = 0.15f, Transpose = 12 });
        b.Add(0f, new Tone(Waveform.Noise, 0f, 0.6f, new Envelope(0.1f, 0.3f, 0.3f, 0.4f), 0.05f) { HighPass = 7000f, Seed = 61 });
        // Four half-beat notes at 0.2 s per beat put the final E7 at 0.4 s, where this C major
        // chord joins it.
        Synth.AddChord(b, 0.4f, 0.3f, Bell with { Gate = 1f, Volume = 0.3f }, 72, 76, 79);
        return b.ToClip(name, 0.75f);
    }

    /// <summary>A crowd swell: band-limited noise plus many short rising "yay" voices and claps.</summary>
    public static AudioClip Cheer(string name)
    {
        var rng = new Random(9090);
        var b = new SynthBuffer(2.2f);
        b.Add(0f, new Tone(Waveform.Noise, 0f, 1.4f, new Envelope(0.25f, 0.3f, 0.7f, 0.6f), 0.5f) { LowPass = 1800f, HighPass = 350f, Seed = 3 });
        for (int i = 0; i < 22; i++)
        {
            float at = (float)rng.NextDouble() * 1.2f;
            float f = 260f + (float)rng.NextDouble() * 260f;
            // Each voice glides up by 35 percent, for example from 400 to 540 Hz, with its own
            // start, pitch and vibrato rate so that the crowd doesn't sound like one singer.
            b.Add(at, new Tone(Waveform.Saw, f, 0.22f, new Envelope(0.03f, 0.1f, 0.7f, 0.12f), 0.12f)
            {
                EndFrequency = f * 1.35f, LowPass = 1400f, Vibrato = 0.3f, VibratoRate = 7f + (float)rng.NextDouble() * 3f,
            });
        }
        for (int i = 0; i < 30; i++)
        {
            float at = (float)rng.NextDouble() * 1.5f;
            // Seeds 500 to 529 give each clap its own noise instead of repeating one sample.
            b.Add(at, new Tone(Waveform.Noise, 0f, 0.004f, new Envelope(0.0005f, 0.03f, 0f, 0.01f), 0.25f) { HighPass = 1200f, LowPass = 6000f, Seed = (uint)(500 + i) });
        }
        return b.ToClip(name, 0.75f);
    }
}
