using FortyRounds.Engine.Hosting;
using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// What the player earned while away: a rate per whole hour of absence, at most five hours' worth, paid into
/// <c>_iTotalCoins</c> by the claim, or twice over by the claim-double after an earned video. Opening it
/// restarts the offline-earnings moment.
/// </summary>
public sealed class OfflineEarningsPage : CoinClaimPage
{
    public const int MaxHours = 5;
    public const int DefaultRate = 200;
    public const float CloseDelay = 1.5f;

    public static OfflineEarningsPage? Instance { get => HostSlot<OfflineEarningsPage>.Value; private set => HostSlot<OfflineEarningsPage>.Value = value; }

    public NumberText? CoinsTxt;
    public int offlineEarningcount;
    double hours;

    public GameObject? ClaimDouble { get => doubleControl; set => doubleControl = value; }
    public GameObject? Claim { get => claimControl; set => claimControl = value; }
    /// <summary>The coin burst shown on claiming.</summary>
    public GameObject? CoinsBlastEffect { get => payEffect; set => payEffect = value; }

    protected override RewardKind LedgerKind => RewardKind.OfflineEarnings;
    protected override float CloseDelaySeconds => CloseDelay;

    protected override void OnBuilt() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static int Rate => AdManager.instance?.OfflineBonus_Hour ?? DefaultRate;

    /// <summary>Coins for <paramref name="hours"/> away: whole hours only, none for a negative or unreadable span, capped at five hours.</summary>
    public static int EarningsFor(double hours, int rate)
    {
        if (rate <= 0 || double.IsNaN(hours) || hours < 1) return 0;
        long whole = (long)Math.Min(MaxHours, Math.Floor(hours));
        return (int)Math.Min(int.MaxValue, whole * (long)rate);
    }

    public void Open(double Hours)
    {
        hours = Hours;
        Open();
    }

    protected override void Offer()
    {
        offlineEarningcount = EarningsFor(hours, Rate);
        if (CoinsTxt != null) CoinsTxt.value = offlineEarningcount;
        // The earnings are owed from the moment the clock restarts, until the claim pays them.
        using (StaticVariables.GroupChanges())
        {
            RewardServices.Clock(GameContext.Of(this)).SetOfflineEarningLastTime();
            OwedRewards.Owe(OwedRewards.OfflineEarnings, offlineEarningcount);
        }
    }

    public void ClaimBtnClick()
    {
        if (CanClaim) PayEarnings(doubled: false);
    }

    public void Claim_DoubleClick() => AskDouble();

    // A video that was not earned still leaves the plain claim.
    protected override void OnDoubleVideo(bool rewarded)
    {
        if (!claimed) PayEarnings(rewarded);
    }

    void PayEarnings(bool doubled)
    {
        AdManager.instance?.EnableParticlesCamera();
        int coins = doubled ? Twice(offlineEarningcount) : offlineEarningcount;
        // The page shows the earnings; the double claim says x2.
        int shown = CoinsTxt != null ? CoinsTxt.value : offlineEarningcount;
        Pay(doubled ? Twice(shown) : shown, () => OwedRewards.Pay(OwedRewards.OfflineEarnings, coins));
        if (doubled) CoinsTxt?.CountTo(offlineEarningcount, coins, 0.5f);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        AdManager.instance?.DisableParticlesCamera();
        CoinsTxt?.FinishCount();
    }

    public IEnumerator ShowBackAnim(float DelayTime)
    {
        if (DelayTime > 0f) yield return new WaitForSeconds(DelayTime);
    }
}
