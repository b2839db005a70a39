namespace FortyRounds.Game.Core;

/// <summary>
/// The mini-game of a level scene (the Run, Mirror, Throw and Tap controllers). <see cref="GameManager.StartClick"/>
/// hands the start of play to the controller whose <see cref="LevelType"/> matches the scene; the controller
/// then moves the state to GamePlay and, later, to LC or LF.
/// </summary>
public interface IMinigameController
{
    GameManager.e_LevelType LevelType { get; }
    void StartClick();
}
