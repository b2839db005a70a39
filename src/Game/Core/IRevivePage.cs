namespace FortyRounds.Game.Core;

/// <summary>The page that offers 30 more seconds for a rewarded video when the time runs out.</summary>
public interface IRevivePage
{
    void Open();
}
