namespace FortyRounds.Game.Rewards;

/// <summary>What <see cref="LevelRewards.Build"/> put into a level scene.</summary>
public sealed record LevelRewardPages(DailyGift DailyGift, GiftPageHandler GiftPage, GiftBoxPopUp GiftBox, CoinsAddedPopUp CoinsPopUp);
