using Raylib_cs;

namespace FortyRounds.Desktop.Audio;

/// <summary>One uploaded clip and the aliases that let it play several times at once.</summary>
sealed class ClipSounds
{
    public const int MaxAliases = 12;

    public Sound Source;
    public readonly Stack<Sound> Free = new();
    public int AliasCount;
}
