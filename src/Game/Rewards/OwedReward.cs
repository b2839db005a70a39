namespace FortyRounds.Game.Rewards;

/// <summary>One kind of reward that can be owed across a restart: its store key, its balance and its name in the log.</summary>
public sealed record OwedReward(string Key, RewardBalance Balance, string What);
