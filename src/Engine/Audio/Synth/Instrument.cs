namespace FortyRounds.Engine.Audio;

/// <summary>How a melody's notes sound: waveform, envelope, filter and colour.</summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Triangle;
    public Envelope Envelope { get; init; } = Envelope.Soft;
    public float Volume { get; init; } = 0.5f;
    public float Duty { get; init; } = 0.5f;
    /// <summary>Low-pass cutoff in Hz; 0 is none.</summary>
    public float LowPass { get; init; }
    /// <summary>Share of each note's length that it is held (staccato below 1).</summary>
    public float Gate { get; init; } = 0.9f;
    public float Vibrato { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    public float Detune { get; init; }
    /// <summary>Semitones added to every note (an octave is 12).</summary>
    public int Transpose { get; init; }

    public Tone ToneFor(int midi, float seconds, float velocity, uint seed)
    {
        var tone = new Tone(Wave, Note.Frequency(midi + Transpose), seconds * Gate, Envelope, Volume * velocity)
        {
            Duty = Duty,
            LowPass = LowPass,
            Vibrato = Vibrato,
            VibratoRate = VibratoRate,
            Detune = Detune,
            Seed = seed,
        };
        return tone;
    }
}
