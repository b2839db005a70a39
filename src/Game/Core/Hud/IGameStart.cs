namespace FortyRounds.Game.Core.Hud;

/// <summary>Starts the countdown and, in a Run level, releases the runners and the light cycle (the level controller's StartGame).</summary>
public interface IGameStart
{
    void StartGame();
}
