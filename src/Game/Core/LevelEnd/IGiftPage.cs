namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>The gift page offered after a completed level set; it loads the next level itself when it closes.</summary>
public interface IGiftPage
{
    void Open();
}
