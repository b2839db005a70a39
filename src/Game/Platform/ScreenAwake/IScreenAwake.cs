namespace FortyRounds.Game.Platform.ScreenAwake;

/// <summary>Keeps the display from dimming or locking while the player is busy in a level.</summary>
public interface IScreenAwake
{
    /// <summary>Asks the platform to keep the screen on (true) or lets it sleep again (false); repeated asks change nothing.</summary>
    void KeepAwake(bool on);
}
