namespace FortyRounds.Game.Minigames.Glass;

/// <summary>The level-complete and level-fail pages of the scene, as the glass level opens them.</summary>
public interface ILevelEndPages
{
    /// <summary>The level was won: the complete page records the win and pays the coins.</summary>
    void OpenComplete();

    /// <summary>The level was lost: the fail page with retry and skip.</summary>
    void OpenFail();
}
