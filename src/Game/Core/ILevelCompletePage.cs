namespace FortyRounds.Game.Core;

/// <summary>The page that records a won level and pays for it.</summary>
public interface ILevelCompletePage
{
    void Open(bool IsCompleted);
}
