namespace FortyRounds.Game.Rewards;

/// <summary>Where a reward is paid: the main coins, the shop coins or the magic box's stars.</summary>
public enum RewardBalance { TotalCoins, StoreCoins, Stars }
