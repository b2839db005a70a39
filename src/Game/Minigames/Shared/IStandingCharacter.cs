namespace FortyRounds.Game.Minigames.Shared;

/// <summary>The chosen character standing by in the Throw and Tap levels, cheering at a win and dying at a loss.</summary>
public interface IStandingCharacter
{
    StandingAnimation _CurrentPlayerAnimation { get; set; }
    void ShowPlayerAnimation();
}
