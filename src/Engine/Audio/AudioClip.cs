namespace FortyRounds.Engine.Audio;

/// <summary>Mono 16-bit PCM made in code. Hosts upload it once by <see cref="Id"/>.</summary>
public sealed class AudioClip
{
    static int nextId;
    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string name { get; }
    public int sampleRate { get; }
    public short[] Samples { get; }
    public float length => (float)Samples.Length / sampleRate;

    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        Samples = samples;
        this.sampleRate = sampleRate;
    }
}
