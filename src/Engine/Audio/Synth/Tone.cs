namespace FortyRounds.Engine.Audio;

/// <summary>
/// One sound event: a waveform at a pitch (optionally swept), shaped by an envelope and filters.
/// <see cref="Duration"/> is how long the note is held; the release follows it.
/// </summary>
public struct Tone
{
    public Waveform Wave;
    /// <summary>Start pitch in Hz (ignored by noise).</summary>
    public float Frequency;
    /// <summary>Pitch reached at the end of the sweep; 0 keeps the start pitch.</summary>
    public float EndFrequency;
    /// <summary>Seconds the sweep takes; 0 sweeps over the held time.</summary>
    public float SweepTime;
    public float Duration;
    public Envelope Envelope;
    public float Volume;
    /// <summary>High part of a square wave's cycle (0.5 is a plain square).</summary>
    public float Duty;
    /// <summary>Low-pass cutoff in Hz at the start, and at the end of the held time; 0 is no filter.</summary>
    public float LowPass, LowPassEnd;
    /// <summary>High-pass cutoff in Hz; 0 is no filter.</summary>
    public float HighPass;
    /// <summary>Vibrato depth in semitones and rate in Hz.</summary>
    public float Vibrato, VibratoRate;
    /// <summary>A second oscillator this many cents sharp, mixed in for a fuller sound; 0 is none.</summary>
    public float Detune;
    /// <summary>Seed of the noise, so a build is repeatable.</summary>
    public uint Seed;

    public Tone(Waveform wave, float frequency, float duration, Envelope envelope, float volume = 1f)
    {
        Wave = wave;
        Frequency = frequency;
        Duration = duration;
        Envelope = envelope;
        Volume = volume;
        Duty = 0.5f;
        EndFrequency = SweepTime = LowPass = LowPassEnd = HighPass = Vibrato = VibratoRate = Detune = 0f;
        Seed = 1;
    }

    /// <summary>Seconds from start until the sound has died away.</summary>
    public readonly float Length => Envelope.Length(Duration);
}
