using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The daily bonus: the dispatcher's <c>DailyBonus</c> coins, shown and paid into <c>_iTotalCoins</c> by the
/// claim, or doubled by the claim-double after an earned video. Opening it restarts the daily clock.
/// </summary>
public sealed class DailyGiftPage : CoinClaimPage
{
    public const int DefaultBonus = 1000;
    public const float CloseDelay = 1.5f;

    public static DailyGiftPage? Instance { get => HostSlot<DailyGiftPage>.Value; private set => HostSlot<DailyGiftPage>.Value = value; }

    public GameObject? CloseBtn;
    public int CoinsCount;
    public NumberText? Text_Amount;

    public GameObject? ClaimDouble { get => doubleControl; set => doubleControl = value; }
    public GameObject? Claim { get => claimControl; set => claimControl = value; }
    /// <summary>The coin burst played on claiming.</summary>
    public GameObject? CoinEffect { get => payEffect; set => payEffect = value; }

    protected override RewardKind LedgerKind => RewardKind.DailyBonus;
    protected override float CloseDelaySeconds => CloseDelay;

    protected override void OnBuilt() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Offer()
    {
        CoinsCount = Math.Max(0, AdManager.instance?.DailyBonus ?? DefaultBonus);
        if (Text_Amount != null) Text_Amount.value = CoinsCount;
        // The bonus is owed from the moment the clock restarts, until the claim pays it.
        using (StaticVariables.GroupChanges())
        {
            RewardServices.Clock(GameContext.Of(this)).SetDailyGiftLastTime();
            OwedRewards.Owe(OwedRewards.DailyBonus, CoinsCount);
        }
    }

    public void ClaimBtnClick()
    {
        if (CanClaim) PayBonus();
    }

    public void ClaimVideoBtnClick() => AskDouble();

    protected override void OnDoubleVideo(bool rewarded)
    {
        if (claimed) return;
        if (rewarded)
        {
            int doubled = Twice(CoinsCount);
            Text_Amount?.CountTo(CoinsCount, doubled, 0.5f);
            CoinsCount = doubled;
        }
        // A video that was not earned still leaves the plain bonus.
        PayBonus();
    }

    void PayBonus()
    {
        // After an earned video the amount counts up to the doubled bonus it pays.
        int shown = Text_Amount == null ? CoinsCount : Text_Amount.IsCounting ? Text_Amount.CountTarget : Text_Amount.value;
        int coins = CoinsCount;
        Pay(shown, () => OwedRewards.Pay(OwedRewards.DailyBonus, coins));
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        Text_Amount?.FinishCount();
    }

    /// <summary>The close control: leaving before claiming still takes the plain bonus, so nothing shown is lost.</summary>
    public void CloseBtnClick()
    {
        if (!IsOpen || doubleVideo.IsPending) return;
        if (!claimed) PayBonus();
        else Close();
    }
}
