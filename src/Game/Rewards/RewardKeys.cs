namespace FortyRounds.Game.Rewards;

/// <summary>The store keys of the reward screens.</summary>
public static class RewardKeys
{
    public const string DailyGiftLastTime = "DailyGiftLastTime";
    public const string OfflineEarningsLastTime = "OfflineEarningsLastTime";
    public const string GiftBox1Count = "GiftBox1Count";
    public const string GiftBox2Count = "GiftBox2Count";
    /// <summary>1 while the welcome gift is owed (first start, not yet claimed); 2 once it has been paid.</summary>
    public const string WelcomeGiftState = "WelcomeGiftState";
}
