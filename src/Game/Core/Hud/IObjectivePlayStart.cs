namespace FortyRounds.Game.Core.Hud;

/// <summary>
/// A mini-game controller whose play starts when the player dismisses the objective window of the first level
/// set (the Run type's play start, the glass preview, the throw start after 0.5 s, the blocks start).
/// </summary>
public interface IObjectivePlayStart
{
    GameManager.e_LevelType LevelType { get; }
    void StartAfterObjective();
}
