using Raylib_cs;

namespace FortyRounds.Desktop.Audio;

/// <summary>A playing sound and the engine voice id that controls it.</summary>
struct Voice
{
    public int Id;
    public ClipSounds Clip;
    public Sound Sound;
    public bool Loop;
    public long Started;
}
