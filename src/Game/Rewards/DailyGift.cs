using FortyRounds.Game.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Hud;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The daily gift of a level scene: the level's HUD opens it at level start once a day has passed since the
/// last one (and restarts the clock); box 0 pays 100, box 1 pays 2000 and box 2 pays 3000 coins.
/// </summary>
public sealed class DailyGift : GiftBoxesPage, IDailyGift
{
    static readonly int[] coins = { 100, 2000, 3000 };

    public static DailyGift? Instance { get => HostSlot<DailyGift>.Value; private set => HostSlot<DailyGift>.Value = value; }

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override int CoinsOf(int box) => box >= 0 && box < coins.Length ? coins[box] : 0;

    protected override OwedReward FreeBoxOwed => OwedRewards.DailyGift;
    protected override RewardKind LedgerKind => RewardKind.DailyGift;

    protected override string VideoEventOf(int box) => box == 1 ? "WatchVideoCall_DailyGift_1" : "WatchVideoCall_DailyGift_2";

    protected override void GoOn() => BackToLevel();

    public TimeSpan TimeSinceLastGift() => RewardServices.Clock(GameContext.Of(this)).GetTimeSpanDifference_DailyGift();

    public void SetDailyGiftLastTime() => RewardServices.Clock(GameContext.Of(this)).SetDailyGiftLastTime();
}
