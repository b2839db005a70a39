namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>The gift page offered after a completed level set; where the player goes when it closes depends on who opened it.</summary>
public interface IGiftPage
{
    /// <summary>Opens the page; closing it loads the next level.</summary>
    void Open();
    /// <summary>Opens the page; closing it goes where <paramref name="then"/> says.</summary>
    void Open(GiftPageExit then);
}
