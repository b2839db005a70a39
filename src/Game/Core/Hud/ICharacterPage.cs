namespace FortyRounds.Game.Core.Hud;

/// <summary>The level's character page, opened from the HUD before play starts.</summary>
public interface ICharacterPage
{
    void Open();
}
