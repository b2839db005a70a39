namespace FortyRounds.Game.Core.Presentation;

/// <summary>Something tagged "Player" that may pick up coins and stars; a runner that has died cannot.</summary>
public interface IPickupCollector
{
    bool CanCollect { get; }
}
