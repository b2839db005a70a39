namespace FortyRounds.Game.Core.Hud;

/// <summary>The hint text above the player (the tutorial volumes show and hide it).</summary>
public interface IPlayerHelp
{
    void ShowHelp(string text, float seconds);
    void HideHelp();
}
