using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The gift after a completed level set, opened from the complete page's Next: every box pays box × 1000 +
/// 1000 coins, and closing the page goes on to the next level (or to the menu, or back to the level just started,
/// as its opener asks).
/// </summary>
public sealed class GiftPageHandler : GiftBoxesPage, IGiftPage
{
    public static GiftPageHandler? Instance { get => HostSlot<GiftPageHandler>.Value; private set => HostSlot<GiftPageHandler>.Value = value; }

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    GiftPageExit exit;

    public void Open(GiftPageExit then)
    {
        if (IsOpen) return;
        exit = then;
        Open();
    }

    protected override void OnOpened()
    {
        // The owed gift becomes the open page's free box in one group: a quit now pays that box at the next start,
        // and the page is not offered a second time.
        using (StaticVariables.GroupChanges())
        {
            base.OnOpened();
            LevelSetProgress.TakeOwedGift();
        }
    }

    public override int CoinsOf(int box) => box >= 0 && box < BoxCount ? box * 1000 + 1000 : 0;

    protected override OwedReward FreeBoxOwed => OwedRewards.SetGift;
    protected override RewardKind LedgerKind => RewardKind.SetGift;

    protected override string VideoEventOf(int box) => box == 1 ? "WatchVideoCall_Gift_1" : "WatchVideoCall_Gift_2";

    protected override void GoOn()
    {
        var then = exit;
        exit = GiftPageExit.NextLevel;
        switch (then)
        {
            case GiftPageExit.Menu: LevelLoader.LoadMenu(); break;
            case GiftPageExit.BackToLevel: BackToLevel(); break;
            default: LevelLoader.LoadNextLevel(); break;
        }
    }
}
