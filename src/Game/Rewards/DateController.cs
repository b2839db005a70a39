using FortyRounds.Game.Core;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The reward clock: when the daily gift and the offline-earnings page last opened, and how long ago that was.
/// On the first start it stamps both moments, so the first daily gift comes a day after the first start.
/// </summary>
public sealed class DateController : Behaviour
{
    public static DateController? Instance { get => HostSlot<DateController>.Value; private set => HostSlot<DateController>.Value = value; }

    public DateTime currentDate_OfflineEarnings;
    public DateTime currentDate_DailyGift;

    protected override void OnBuilt() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // Each absent moment starts now; an absent daily moment would otherwise read as "now" forever.
        var store = Host.Store;
        if (!store.HasKey(RewardKeys.OfflineEarningsLastTime)) SetOfflineEarningLastTime();
        if (!store.HasKey(RewardKeys.DailyGiftLastTime)) SetDailyGiftLastTime();
    }

    public void SetDailyGiftLastTime() => RewardClock.Stamp(RewardKeys.DailyGiftLastTime);

    public void SetOfflineEarningLastTime() => RewardClock.Stamp(RewardKeys.OfflineEarningsLastTime);

    public TimeSpan GetTimeSpanDifference_DailyGift()
    {
        currentDate_DailyGift = Host.Clock.Now;
        return Difference(RewardKeys.DailyGiftLastTime, currentDate_DailyGift);
    }

    public TimeSpan GetTimeSpanDifference_OfflineEarnings()
    {
        currentDate_OfflineEarnings = Host.Clock.Now;
        return Difference(RewardKeys.OfflineEarningsLastTime, currentDate_OfflineEarnings);
    }

    static TimeSpan Difference(string key, DateTime now)
    {
        var span = RewardClock.Since(key);
        var store = GameContext.Current.Store;
        Log.Debug($"Reward clock '{key}': now {now:yyyy-MM-dd HH:mm:ss}, saved {RewardClock.ReadLocal(store, key)?.ToString("yyyy-MM-dd HH:mm:ss") ?? "none"}, {span.TotalHours:0.##} h");
        return span;
    }
}
