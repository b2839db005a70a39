namespace FortyRounds.Engine.Audio;

/// <summary>Plays synthesised clips through the host's audio output; records what played for tests.</summary>
public sealed class AudioSystem
{
}
