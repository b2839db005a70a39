using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The menu's way to the rewards. Call <see cref="OnMenuOpened"/> each time the menu opens: it shows at most
/// one reward page (see <see cref="MenuRewardRules"/>) and runs the menu's next step when that page closes,
/// or at once when none opens, so menu adverts never cover a reward.
/// </summary>
public static class MenuRewards
{
    public const int CanvasOrder = 50;

    /// <summary>Builds the menu's reward pages in the open scene (once); <see cref="OnMenuOpened"/> does it when needed.</summary>
    public static MenuRewardPages Build()
    {
        var context = GameContext.Current;
        using var batch = context.Host.Objects.BuildBatch();
        foreach (var _ in Steps()) { }
        return context.Host.Services.Get<MenuRewardPages>()!;
    }

    /// <summary>
    /// The same pages in steps (the share built so far, 0 to 1), for the menu built over frames; run inside the
    /// scene's build, which wakes them when it ends. Nothing is built when the pages exist already.
    /// </summary>
    public static IEnumerable<float> Steps()
    {
        // The menu's static way in to its rewards: the pages of the running game's menu, made there once.
        var context = GameContext.Current;
        if (context.Host.Services.Get<MenuRewardPages>() is { IsDestroyed: false }) yield break;
        RewardServices.EnsureCreated(context);
        var canvas = UiElements.CreateCanvas("Menu Rewards Canvas", CanvasOrder);
        var pages = canvas.gameObject.AddComponent<MenuRewardPages>();
        context.Host.Services.Set(pages);
        var t = canvas.transform;
        pages.OfflineEarnings = AmountPagesBuilder.Offline(t);
        yield return 0.2f;
        pages.DailyBonus = AmountPagesBuilder.DailyBonus(t);
        yield return 0.4f;
        pages.MagicBox = ChestPagesBuilder.MagicBox(t);
        yield return 0.6f;
        pages.ReminderChest = ChestPagesBuilder.ReminderChest(t);
        yield return 0.8f;
        pages.WelcomeGift = AmountPagesBuilder.Welcome(t);
        pages.WatchPages();
        yield return 1f;
    }

    /// <summary>Shows this opening's reward, if any; <paramref name="then"/> runs once, when it closes or at once.</summary>
    public static MenuReward OnMenuOpened(Action? then = null)
    {
        MenuReward reward;
        try { reward = Open(then); }
        catch (Exception e)
        {
            Log.Error("The menu's reward could not be shown; the menu goes on without it", e);
            reward = MenuReward.None;
        }
        if (reward == MenuReward.None) then?.Invoke();
        return reward;
    }

    /// <summary>The menu's magic box control: opens the box when the stars pay for it; false (nothing opens) when they do not.</summary>
    public static bool OpenMagicBox()
    {
        var pages = Build();
        if (pages.IsAnyOpen || StaticVariables._iStarsCollected < StaticVariables.MagicBoxStarPrice) return false;
        pages.Showing = MenuReward.MagicBox;
        pages.ThenOnClose(null);
        OpenBox(pages.MagicBox!);
        return true;
    }

    static void OpenBox(MagicBoxHandler box)
    {
        box.StarPrice = StaticVariables.MagicBoxStarPrice;
        box.Open();
    }

    static MenuReward Open(Action? then)
    {
        var pages = Build();
        if (pages.IsAnyOpen) { Log.Debug("A menu reward is already open; this opening shows no other."); return MenuReward.None; }
        var session = RewardServices.EnsureCreated(GameContext.Current);
        var clock = RewardServices.Clock(GameContext.Current);
        bool first = !session.ReturnHandled;
        session.ReturnHandled = true;

        var reward = MenuRewardRules.Choose(RewardSession.WelcomeGiftOwed, first, session.AwayHours,
            clock.GetTimeSpanDifference_DailyGift().TotalHours, StaticVariables._iStarsCollected, StaticVariables._iStarsPrevCollected);
        pages.Showing = reward;
        if (reward != MenuReward.None) pages.ThenOnClose(then);
        switch (reward)
        {
            case MenuReward.WelcomeGift:
                pages.WelcomeGift!.Open();
                break;
            case MenuReward.NotificationReward:
                // The reminder's chest stands for this return; the offline moment restarts as the offline page would.
                using (StaticVariables.GroupChanges())
                {
                    clock.SetOfflineEarningLastTime();
                    pages.ReminderChest!.Open();
                }
                break;
            case MenuReward.OfflineEarnings:
                pages.OfflineEarnings!.Open(session.AwayHours);
                break;
            case MenuReward.DailyBonus:
                pages.DailyBonus!.Open();
                break;
            case MenuReward.MagicBox:
                StaticVariables._iStarsPrevCollected = StaticVariables._iStarsCollected;
                OpenBox(pages.MagicBox!);
                break;
        }
        return reward;
    }
}
