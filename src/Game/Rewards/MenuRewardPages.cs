using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Rewards;

/// <summary>The menu's reward pages, built once per menu scene, and the menu's next step while one is open.</summary>
public sealed class MenuRewardPages : Behaviour
{
    public WelcomeGiftPage? WelcomeGift;
    public OfflineEarningsPage? OfflineEarnings;
    public DailyGiftPage? DailyBonus;
    public MagicBoxHandler? MagicBox;
    public NotificationRewardHandlerNew? ReminderChest;

    /// <summary>The reward shown by the last menu opening, and whether its page is still open.</summary>
    public MenuReward Showing;

    readonly Action onPageClosed;
    Action? then;

    public MenuRewardPages() { onPageClosed = OnPageClosed; }

    public bool IsAnyOpen =>
        (WelcomeGift?.IsOpen ?? false) || (OfflineEarnings?.IsOpen ?? false) || (DailyBonus?.IsOpen ?? false)
        || (MagicBox?.IsOpen ?? false) || (ReminderChest?.IsOpen ?? false);

    /// <summary>Runs <paramref name="next"/> once, when the reward page opened now closes.</summary>
    public void ThenOnClose(Action? next) => then = next;

    /// <summary>Hears each page close; called once by the builder.</summary>
    public void WatchPages()
    {
        Watch(WelcomeGift);
        Watch(OfflineEarnings);
        Watch(DailyBonus);
        Watch(MagicBox);
        Watch(ReminderChest);
    }

    void Watch(UiPage? page)
    {
        if (page != null) page.onClosed += onPageClosed;
    }

    void OnPageClosed()
    {
        var next = then;
        then = null;
        next?.Invoke();
    }
}
