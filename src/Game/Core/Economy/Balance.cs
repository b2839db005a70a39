namespace FortyRounds.Game.Core.Economy;

/// <summary>
/// The balances a player keeps: coins (<c>_iTotalCoins</c>, paid by levels, gifts and videos, spent on
/// characters), gems (<c>StoreCoins</c>, paid by the magic box and the reminder chest, spent in the player shop)
/// and stars (<c>_iStarsCollected</c>, picked up in levels, spent on opening the magic box).
/// </summary>
public enum Balance
{
    Coins,
    Gems,
    Stars,
}
