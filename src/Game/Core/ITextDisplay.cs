namespace FortyRounds.Game.Core;

/// <summary>A piece of text the game writes into (the HUD's timer, a sign on the stage).</summary>
public interface ITextDisplay
{
    string text { get; set; }
}
