using FortyRounds.Game.Core;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// Which reward a menu opening shows, at most one: the welcome gift while it is owed; on the first opening of a
/// run, the reminder chest after a day or more away (a daily reminder has gone off) or offline earnings after
/// a whole hour or more; then the daily bonus once a day has passed since the last daily gift; then the magic
/// box when the stars pay for an opening and some were collected since it was last offered.
/// </summary>
public static class MenuRewardRules
{
    public const double ReminderHours = 24, OfflineHours = 1, DailyHours = 24;

    public static MenuReward Choose(bool welcomeOwed, bool firstOpeningOfRun, double awayHours, double hoursSinceDailyGift, int stars, int starsShown)
    {
        if (welcomeOwed) return MenuReward.WelcomeGift;
        if (firstOpeningOfRun && awayHours >= ReminderHours) return MenuReward.NotificationReward;
        if (firstOpeningOfRun && awayHours >= OfflineHours) return MenuReward.OfflineEarnings;
        if (hoursSinceDailyGift >= DailyHours) return MenuReward.DailyBonus;
        if (stars >= StaticVariables.MagicBoxStarPrice && stars > starsShown) return MenuReward.MagicBox;
        return MenuReward.None;
    }
}
