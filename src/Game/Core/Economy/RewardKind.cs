namespace FortyRounds.Game.Core.Economy;

/// <summary>The pages and offers that pay a player, as the economy ledger names them.</summary>
public enum RewardKind
{
    LevelComplete,
    DailyGift,
    SetGift,
    GiftBox,
    OfflineEarnings,
    DailyBonus,
    WelcomeGift,
    MagicBox,
    ReminderChest,
    FollowReward,
    CharacterVideo,
}
