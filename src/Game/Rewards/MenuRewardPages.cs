using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Rewards;

/// <summary>The menu's reward pages, built once per menu scene.</summary>
public sealed class MenuRewardPages : Behaviour
{
    public WelcomeGiftPage? WelcomeGift;
    public OfflineEarningsPage? OfflineEarnings;
    public DailyGiftPage? DailyBonus;
    public MagicBoxHandler? MagicBox;
    public NotificationRewardHandlerNew? ReminderChest;

    /// <summary>The reward shown by the last menu opening, and whether its page is still open.</summary>
    public MenuReward Showing;

    public bool IsAnyOpen =>
        (WelcomeGift?.IsOpen ?? false) || (OfflineEarnings?.IsOpen ?? false) || (DailyBonus?.IsOpen ?? false)
        || (MagicBox?.IsOpen ?? false) || (ReminderChest?.IsOpen ?? false);
}
