namespace FortyRounds.Game.Core;

/// <summary>What the level controller asks of the in-level HUD.</summary>
public interface ILevelHud
{
    /// <summary>Hides the start button and the character-page button once play is on its way.</summary>
    void HideStartButtons();

    /// <summary>Shows the objective window of a level type; play begins when the player dismisses it.</summary>
    void Show_Objective(GameManager.e_LevelType type);
}
