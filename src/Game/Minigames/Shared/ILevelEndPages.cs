namespace FortyRounds.Game.Minigames.Shared;

/// <summary>
/// The level-complete and level-fail pages as the Throw and Tap levels need them. The pages' own flow (rewards,
/// retry, skip) lives with the pages; a scene without them logs and stays on its end presentation.
/// </summary>
public interface ILevelEndPages
{
    /// <summary>Bonus coins earned during play, paid out with the level reward.</summary>
    void AddExtraCoins(int coins);

    /// <summary>Opens the level-complete page after <paramref name="delaySeconds"/> of game time.</summary>
    void OpenComplete(float delaySeconds);

    /// <summary>Opens the level-fail page after <paramref name="delaySeconds"/> of game time.</summary>
    void OpenFail(float delaySeconds);
}
