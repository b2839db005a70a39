namespace FortyRounds.Game.Core.Economy;

/// <summary>What a player buys, as the economy ledger names it: characters with coins, players with gems.</summary>
public enum Purchase
{
    Character,
    Player,
}
