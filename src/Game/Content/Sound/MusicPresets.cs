/*
 * Writes the background music as note data and renders it to clips. Menu and Level follow the same
 * path: a buffer of eight bars plus a tail, a melody across the whole song, then a bar-by-bar loop
 * adding harmony, bass and drums, and finally FoldLoop to make it repeat. Doll is a single phrase
 * without drums or folding. The instruments are shared, and variations are made on copies.
 */
using FortyRounds.Engine.Audio;

namespace FortyRounds.Game.Content.Sound;

/// <summary>The music: two seamless loops and the doll's sing-song phrase.</summary>
internal static class MusicPresets
{
    /// <summary>
    /// Note numbers count semitones, so 12 is an octave: C2 + 24 = 60 is C4.
    /// </summary>
    const int C2 = 36, D2 = 38, E2 = 40, F2 = 41, G2 = 43, A2 = 45;

    static readonly Instrument Lead = new()
    {
        Wave = Waveform.Square, Duty = 0.25f, LowPass = 3800f, Volume = 0.32f, Gate = 0.85f,
        Envelope = new Envelope(0.005f, 0.12f, 0.55f, 0.08f), Vibrato = 0.08f, VibratoRate = 6f,
    };

    static readonly Instrument Bass = new()
    {
        Wave = Waveform.Triangle, Volume = 0.55f, Gate = 0.8f, Envelope = new Envelope(0.004f, 0.15f, 0.6f, 0.05f),
    };

    static readonly Instrument Stab = new()
    {
        Wave = Waveform.Saw, LowPass = 1800f, Volume = 0.22f, Gate = 1f, Detune = 9f,
        Envelope = new Envelope(0.004f, 0.12f, 0.15f, 0.06f),
    };

    static readonly Instrument Pluck = new()
    {
        Wave = Waveform.Triangle, Volume = 0.28f, Gate = 0.5f, Envelope = new Envelope(0.002f, 0.12f, 0f, 0.04f),
    };

    /// <summary>Cheerful C major, 128 bpm, eight bars (15 s).</summary>
    public static AudioClip Menu(string name)
    {
        const float bpm = 128f;
        float beat = Synth.BeatSeconds(bpm), bar = beat * 4f;
        // Eight bars at 128 bpm are 8 x 1.875 = 15 s. The extra half second holds notes still
        // ringing after the last bar, for FoldLoop to deal with at the end.
        var song = new SynthBuffer(bar * 8f + 0.5f);
        // Each string is one bar of four beats, with R as a rest, and its trailing space keeps the
        // notes apart when joined. A bar that doesn't add up to 4 shifts the melody against the
        // backing, which is placed by bar number.
        Synth.AddMelody(song, 0f, Note.Parse(
            "E5:0.5 G5:0.5 C6:1 B5:0.5 G5:0.5 E5:1 " +
            "D5:0.5 G5:0.5 B5:1 A5:0.5 G5:0.5 D5:1 " +
            "C5:0.5 E5:0.5 A5:1 G5:0.5 E5:0.5 C5:1 " +
            "F5:0.5 A5:0.5 C6:0.5 A5:0.5 G5:1 R:1 " +
            "E5:0.5 E5:0.5 G5:0.5 E5:0.5 C6:1 G5:1 " +
            "B5:0.5 A5:0.5 G5:0.5 A5:0.5 B5:1 D6:1 " +
            "C6:0.5 A5:0.5 F5:0.5 A5:0.5 G5:0.5 F5:0.5 E5:0.5 D5:0.5 " +
            "D5:1 G5:0.5 F5:0.5 D5:1 R:1"), bpm, Lead);

        int[] roots = { C2, G2, A2, F2, C2, G2, F2, G2 };
        for (int b = 0; b < roots.Length; b++)
        {
            float at = b * bar;
            int r = roots[b];
            // Root, octave, root, fifth, octave: 1 + 0.5 + 0.5 + 1 + 1 beats fill the bar exactly.
            Synth.AddMelody(song, at, new[]
            {
                new Note(r, 1f), new Note(r + 12, 0.5f, 0.7f), new Note(r, 0.5f),
                new Note(r + 7, 1f), new Note(r + 12, 1f, 0.8f),
            }, bpm, Bass);
            // Picks the chord's middle note. Root C2 (36) gives 60, 64, 67, a C major chord; A2
            // (45) gives 69, 72, 76, an A minor chord. The stabs fall on the half beats, between
            // the drum hits.
            int third = IsMinor(r) ? 3 : 4;
            for (int k = 0; k < 4; k++)
                Synth.AddChord(song, at + (k + 0.5f) * beat, beat * 0.3f, Stab, r + 24, r + 24 + third, r + 31);
            for (int k = 0; k < 4; k++)
            {
                float t = at + k * beat;
                // Kick on the first and third beats, snare on the second and fourth. Snare seeds
                // run from 12 to 70 and hat seeds from 101 to 160, so no two hits share one.
                if ((k & 1) == 0) Drums.Kick(song, t);
                else Drums.Snare(song, t, (uint)(b * 8 + k + 11));
                Drums.Hat(song, t + beat * 0.5f, (uint)(b * 8 + k + 101));
            }
        }
        // The loop length must be the musical length, without the 0.5 s tail, or the repeat would
        // come in late.
        return song.FoldLoop(bar * 8f).ToClip(name, 0.7f);
    }

    /// <summary>Tense but light A minor, 140 bpm, eight bars (13.7 s): a sneaky staccato line over a pulse.</summary>
    public static AudioClip Level(string name)
    {
        const float bpm = 140f;
        float beat = Synth.BeatSeconds(bpm), bar = beat * 4f;
        var song = new SynthBuffer(bar * 8f + 0.5f);
        var lead = Lead with { Gate = 0.6f, Wave = Waveform.Square, Duty = 0.5f, LowPass = 2600f, Volume = 0.26f };
        Synth.AddMelody(song, 0f, Note.Parse(
            "A4:0.5 R:0.5 C5:0.5 E5:0.5 D5:0.5 C5:0.5 B4:0.5 C5:0.5 " +
            "A4:0.5 R:0.5 E5:0.5 R:0.5 A5:0.5 G5:0.5 E5:1 " +
            "F5:0.5 R:0.5 E5:0.5 D5:0.5 C5:0.5 D5:0.5 E5:1 " +
            "E5:0.5 D#5:0.5 E5:0.5 G#5:0.5 B5:1 R:1 " +
            "A5:0.5 R:0.5 G5:0.5 E5:0.5 F5:0.5 E5:0.5 D5:0.5 C5:0.5 " +
            "B4:0.5 C5:0.5 E5:0.5 A5:0.5 G#5:1 A5:1 " +
            "F5:0.5 E5:0.5 D5:0.5 F5:0.5 A5:0.5 F5:0.5 D5:1 " +
            "E5:0.5 G#4:0.5 B4:0.5 D5:0.5 E5:1 R:1"), bpm, lead);

        // Chord tones of Am, Am, F, E, Am, Am, Dm, E as an eighth-note ostinato.
        int[][] chords =
        {
            new[] { 57, 60, 64 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 52, 56, 59 },
            new[] { 57, 60, 64 }, new[] { 57, 60, 64 }, new[] { 50, 53, 57 }, new[] { 52, 56, 59 },
        };
        // Runs parallel to chords, one bass note per bar. The loop below counts by chords.Length,
        // so both arrays need the same number of entries.
        int[] roots = { A2, A2, F2, E2, A2, A2, D2, E2 };
        int[] order = { 0, 1, 2, 1, 0, 1, 2, 1 };
        for (int b = 0; b < chords.Length; b++)
        {
            float at = b * bar;
            var arp = new Note[8];
            // The order array walks each chord up and back: bar one plays 57, 60, 64, 60 twice.
            // The first of the eight half-beat notes is louder to mark the bar.
            for (int k = 0; k < 8; k++) arp[k] = new Note(chords[b][order[k]], 0.5f, k == 0 ? 1f : 0.75f);
            Synth.AddMelody(song, at, arp, bpm, Pluck);
            var pulse = new Note[8];
            // Repeats the root on every half beat, louder on the beat than between beats, which
            // makes the pulse.
            for (int k = 0; k < 8; k++) pulse[k] = new Note(roots[b], 0.5f, (k & 1) == 0 ? 1f : 0.6f);
            Synth.AddMelody(song, at, pulse, bpm, Bass with { Gate = 0.45f, Volume = 0.5f });
            for (int k = 0; k < 4; k++)
            {
                float t = at + k * beat;
                // The drums are sparser than in Menu: a kick on the first beat, a click on the
                // third, and hats between beats with seeds 301 to 332.
                if (k == 0) Drums.Kick(song, t, 0.7f);
                if (k == 2) Drums.Click(song, t);
                Drums.Hat(song, t + beat * 0.5f, (uint)(b * 4 + k + 301), 0.14f);
            }
        }
        return song.FoldLoop(bar * 8f).ToClip(name, 0.7f);
    }

    /// <summary>A short sing-song phrase in a sweet, slightly wobbly voice over a music box (about 4 s).</summary>
    public static AudioClip Doll(string name)
    {
        const float bpm = 100f;
        var voice = new Instrument
        {
            Wave = Waveform.Triangle, Volume = 0.5f, Gate = 0.92f, LowPass = 2500f, Transpose = 0,
            Envelope = new Envelope(0.04f, 0.1f, 0.75f, 0.18f), Vibrato = 0.25f, VibratoRate = 5f, Detune = 6f,
        };
        const string phrase = "G5:0.5 E5:0.5 A5:0.5 G5:0.5 E5:1 G5:0.5 G5:0.5 E5:0.5 A5:0.5 G5:1 R:0.5";
        var song = Synth.Melody(phrase, bpm, voice);
        var box = new Instrument
        {
            Wave = Waveform.Sine, Volume = 0.22f, Gate = 0.3f, Transpose = 12, Envelope = new Envelope(0.002f, 0.35f, 0f, 0.1f),
        };
        // Both parts total 6.5 beats, 3.9 s at 100 bpm, so they end together. The box's Transpose
        // of 12 makes these notes sound an octave higher than written.
        Synth.AddMelody(song, 0f, Note.Parse("C5:1 G4:1 C5:1 E5:1 C5:1 G4:1 C5:0.5"), bpm, box);
        return song.ToClip(name, 0.75f);
    }

    /// <summary>
    /// The remainder is the note within the octave: 9 is A, 2 is D and 4 is E, the minor chords of
    /// C major. Only Menu uses this; Level spells its chords out, and its E chord (52, 56, 59) is
    /// major.
    /// </summary>
    static bool IsMinor(int root) => root % 12 is 9 or 2 or 4;
}
