using System.Globalization;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Audio;

/// <summary>A pitch (MIDI number, 69 = A4 = 440 Hz; <see cref="Rest"/> for silence) held for a number of beats.</summary>
public readonly record struct Note(int Midi, float Beats, float Velocity = 1f)
{
    public const int Rest = -1;

    public bool IsRest => Midi < 0;

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Reads a sequence such as <c>"C5:1 E5:0.5 R:0.5 F#4:2"</c>: note name with octave (sharps '#', flats 'b')
    /// or R for a rest, then ':' and the length in beats (1 when left out). A bad entry is logged and rests.
    /// </summary>
    public static Note[] Parse(string sequence)
    {
        if (string.IsNullOrWhiteSpace(sequence)) return Array.Empty<Note>();
        var parts = sequence.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var notes = new Note[parts.Length];
        for (int i = 0; i < parts.Length; i++) notes[i] = ParseOne(parts[i]);
        return notes;
    }

    static Note ParseOne(string text)
    {
        int colon = text.IndexOf(':');
        string pitch = colon < 0 ? text : text[..colon];
        float beats = 1f;
        if (colon >= 0 && (!float.TryParse(text.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !(beats > 0f) || !float.IsFinite(beats)))
        {
            Log.Warn($"Note '{text}' has a bad length; it plays as a one-beat rest.");
            return new Note(Rest, 1f);
        }
        if (pitch is "R" or "r" or "-") return new Note(Rest, beats);
        if (TryMidi(pitch, out int midi)) return new Note(midi, beats);
        Log.Warn($"Note '{text}' is not a note name; it plays as a rest.");
        return new Note(Rest, beats);
    }

    /// <summary>"C4" is 60; "A4" is 69; "Bb3" is 58.</summary>
    public static bool TryMidi(string name, out int midi)
    {
        midi = Rest;
        if (string.IsNullOrEmpty(name)) return false;
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (step < 0) return false;
        int at = 1;
        if (at < name.Length && name[at] == '#') { step++; at++; }
        else if (at < name.Length && name[at] == 'b') { step--; at++; }
        if (!int.TryParse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9) return false;
        midi = (octave + 1) * 12 + step;
        return midi is >= 0 and <= 127;
    }
}
