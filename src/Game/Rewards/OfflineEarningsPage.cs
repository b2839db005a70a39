using FortyRounds.Engine.Hosting;
using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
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
public sealed class OfflineEarningsPage : RewardScreen
{
    public const int MaxHours = 5;
    public const int DefaultRate = 200;
    public const float CloseDelay = 1.5f;

    public static OfflineEarningsPage? Instance { get => HostSlot<OfflineEarningsPage>.Value; private set => HostSlot<OfflineEarningsPage>.Value = value; }

    public GameObject? PopUp, ClaimDouble, Claim;
    public NumberText? CoinsTxt;
    public int offlineEarningcount;
    public GameObject? CoinsBlastEffect;
    public NumberText? Text_TotalCoins;
    public RewardFlight? scr_CoinFlight;
    public RectTransform? CoinStart, CoinTarget;

    readonly Action close;
    readonly Action<bool> onVideo;
    bool waitingVideo;

    public OfflineEarningsPage()
    {
        close = Close;
        onVideo = OnVideoAnswered;
    }


    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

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
        if (MainObj == null) return;
        CancelInvoke(nameof(Close));
        claimed = false;
        waitingVideo = false;
        offlineEarningcount = EarningsFor(Hours, Rate);
        if (CoinsTxt != null) CoinsTxt.value = offlineEarningcount;
        if (Text_TotalCoins != null) Text_TotalCoins.value = StaticVariables._iTotalCoins;
        CoinsBlastEffect?.SetActive(false);
        ClaimDouble?.SetActive(true);
        Claim?.SetActive(true);
        MainObj.SetActive(true);
        EconomyLedger.Shown(RewardKind.OfflineEarnings);
        // The earnings are owed from the moment the clock restarts, until the claim pays them.
        using (StaticVariables.GroupChanges())
        {
            RewardServices.Clock(GameContext.Of(this)).SetOfflineEarningLastTime();
            OwedRewards.Owe(OwedRewards.OfflineEarnings, offlineEarningcount);
        }
    }

    public void ClaimBtnClick()
    {
        if (!IsOpen || claimed || waitingVideo) return;
        Pay(offlineEarningcount);
    }

    public void Claim_DoubleClick()
    {
        if (!IsOpen || claimed || waitingVideo) return;
        waitingVideo = true;
        RewardAds.ShowRewardedVideo(onVideo);
    }

    void OnVideoAnswered(bool rewarded)
    {
        waitingVideo = false;
        if (!IsOpen || claimed) return;
        // A video that was not earned still leaves the plain claim.
        Pay(rewarded ? (int)Math.Min(int.MaxValue, 2L * offlineEarningcount) : offlineEarningcount);
    }

    void Pay(int coins)
    {
        claimed = true;
        AdManager.instance?.EnableParticlesCamera();
        int before = StaticVariables._iTotalCoins;
        // The page shows the earnings; the double claim says x2.
        int shown = CoinsTxt != null ? CoinsTxt.value : offlineEarningcount;
        EconomyLedger.Claimed(RewardKind.OfflineEarnings, Balance.Coins, coins != offlineEarningcount ? (int)Math.Min(int.MaxValue, 2L * shown) : shown);
        int after = EconomyLedger.PayAndRecord(RewardKind.OfflineEarnings, Balance.Coins, () => OwedRewards.Pay(OwedRewards.OfflineEarnings, coins));
        if (CoinsTxt != null && coins != offlineEarningcount) CoinsTxt.CountTo(offlineEarningcount, coins, 0.5f);
        CoinsBlastEffect?.SetActive(true);
        if (Text_TotalCoins != null) Text_TotalCoins.CountTo(before, after, 0.8f, 0.5f);
        if (scr_CoinFlight != null && CoinStart != null && CoinTarget != null) scr_CoinFlight.Launch(10, CoinStart, CoinTarget);
        ClaimDouble?.SetActive(false);
        Claim?.SetActive(false);
        Invoke(close, CloseDelay);
    }

    public void Close()
    {
        CancelInvoke(nameof(Close));
        if (!IsOpen) return;
        AdManager.instance?.DisableParticlesCamera();
        Text_TotalCoins?.FinishCount();
        CoinsTxt?.FinishCount();
        scr_CoinFlight?.Clear();
        Hide();
    }

    public IEnumerator ShowBackAnim(float DelayTime)
    {
        if (DelayTime > 0f) yield return new WaitForSeconds(DelayTime);
    }
}
