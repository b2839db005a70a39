namespace FortyRounds.Game.Core;

/// <summary>Indices into the sound player's clip list; the same index means the same clip as music or effect.</summary>
public static class SoundIndex
{
    public const int MusicRun = 0;
    public const int MusicMirror = 1;
    public const int MusicThrow = 2;
    public const int MusicTap = 3;
    public const int LevelComplete = 4;
    public const int LevelFail = 5;
    public const int GreenLight = 6;
    public const int RedLight = 7;
    // 8 plays nothing; the indices after it keep their places.
    public const int Click = 9;
    public const int Jump = 10;
    public const int Break = 11;
    public const int Throw = 12;
    public const int Drop = 13;
    public const int Coin = 14;
    public const int Finish = 15;
    public const int Count = 16;
}
