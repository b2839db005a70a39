namespace FortyRounds.Game.Rewards;

/// <summary>The one reward a menu opening may show.</summary>
public enum MenuReward { None, WelcomeGift, NotificationReward, OfflineEarnings, DailyBonus, MagicBox }
