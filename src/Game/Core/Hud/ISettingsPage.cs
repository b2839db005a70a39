namespace FortyRounds.Game.Core.Hud;

/// <summary>The level's settings page (it pauses the game while open).</summary>
public interface ISettingsPage
{
    void Open();
}
