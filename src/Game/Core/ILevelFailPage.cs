namespace FortyRounds.Game.Core;

/// <summary>The page that offers a retry or a skip after a lost level.</summary>
public interface ILevelFailPage
{
    void Open();
}
