namespace FortyRounds.Engine.Audio;

/// <summary>Entry points of the synthesiser: single tones, melodies and chords, all at 22050 Hz mono.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static int ToSamples(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * SampleRate) : 0;

    public static float BeatSeconds(float bpm) => bpm > 0f && float.IsFinite(bpm) ? 60f / bpm : 0.5f;

    /// <summary>A buffer holding just <paramref name="tone"/>.</summary>
    public static SynthBuffer Render(in Tone tone) => new SynthBuffer(tone.Length).Add(0f, tone);

    /// <summary>The notes one after another at <paramref name="bpm"/>, played on <paramref name="instrument"/>.</summary>
    public static SynthBuffer Melody(IReadOnlyList<Note> notes, float bpm, Instrument instrument)
    {
        var buffer = new SynthBuffer(TotalBeats(notes) * BeatSeconds(bpm) + instrument.Envelope.Release);
        return AddMelody(buffer, 0f, notes, bpm, instrument);
    }

    /// <inheritdoc cref="Melody(IReadOnlyList{Note}, float, Instrument)"/>
    public static SynthBuffer Melody(string notes, float bpm, Instrument instrument) => Melody(Note.Parse(notes), bpm, instrument);

    /// <summary>Plays the notes into <paramref name="buffer"/> from <paramref name="at"/> seconds; returns the buffer.</summary>
    public static SynthBuffer AddMelody(SynthBuffer buffer, float at, IReadOnlyList<Note> notes, float bpm, Instrument instrument, uint seed = 1)
    {
        float beat = BeatSeconds(bpm), time = at;
        for (int i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            float seconds = note.Beats * beat;
            if (!note.IsRest && seconds > 0f) buffer.Add(time, instrument.ToneFor(note.Midi, seconds, note.Velocity, seed + (uint)i));
            time += Math.Max(seconds, 0f);
        }
        return buffer;
    }

    /// <summary>Several notes struck together.</summary>
    public static SynthBuffer AddChord(SynthBuffer buffer, float at, float seconds, Instrument instrument, params int[] midi)
    {
        float share = 1f / MathF.Sqrt(Math.Max(midi.Length, 1));
        for (int i = 0; i < midi.Length; i++) buffer.Add(at, instrument.ToneFor(midi[i], seconds, share, (uint)(i + 1)));
        return buffer;
    }

    public static float TotalBeats(IReadOnlyList<Note> notes)
    {
        float beats = 0f;
        for (int i = 0; i < notes.Count; i++) beats += Math.Max(notes[i].Beats, 0f);
        return beats;
    }
}
