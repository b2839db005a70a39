namespace FortyRounds.Engine.Audio;

/// <summary>The basic shapes the synthesiser can make.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>White noise; shape its colour with the tone's filters.</summary>
    Noise,
}
