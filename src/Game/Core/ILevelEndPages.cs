namespace FortyRounds.Game.Core;

/// <summary>
/// The level-complete and level-fail pages as a mini-game opens them. The pages' own flow (rewards, retry,
/// skip) lives with the pages; a scene without them logs and stays on its end presentation.
/// </summary>
public interface ILevelEndPages
{
    /// <summary>Bonus coins earned during play, paid out with the level reward.</summary>
    void AddExtraCoins(int coins);

    /// <summary>The level was won: reports the win and opens the complete page after <paramref name="delaySeconds"/> of game time.</summary>
    void OpenComplete(float delaySeconds);

    /// <summary>The level was lost: opens the fail page after <paramref name="delaySeconds"/> of game time.</summary>
    void OpenFail(float delaySeconds);
}
