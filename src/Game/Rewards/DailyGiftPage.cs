using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The daily bonus: the dispatcher's <c>DailyBonus</c> coins, shown and paid into <c>_iTotalCoins</c> by the
/// claim, or doubled by the claim-double after an earned video. Opening it restarts the daily clock.
/// </summary>
public sealed class DailyGiftPage : RewardScreen
{
    public const int DefaultBonus = 1000;
    public const float CloseDelay = 1.5f;

    public static DailyGiftPage? Instance { get => HostSlot<DailyGiftPage>.Value; private set => HostSlot<DailyGiftPage>.Value = value; }

    public GameObject? PopUp, ClaimDouble, Claim, CloseBtn;
    public int CoinsCount;
    public GameObject? CoinEffect;
    public NumberText? Text_Amount, Text_TotalCoins;
    public RewardFlight? scr_CoinFlight;
    public RectTransform? CoinStart, CoinTarget;

    readonly Action close;
    readonly Action<bool> onVideo;
    bool waitingVideo;

    public DailyGiftPage()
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

    public void Open()
    {
        if (MainObj == null) return;
        CancelInvoke(nameof(Close));
        claimed = false;
        waitingVideo = false;
        CoinEffect?.SetActive(false);
        CoinsCount = Math.Max(0, AdManager.instance?.DailyBonus ?? DefaultBonus);
        if (Text_Amount != null) Text_Amount.value = CoinsCount;
        if (Text_TotalCoins != null) Text_TotalCoins.value = StaticVariables._iTotalCoins;
        ClaimDouble?.SetActive(true);
        Claim?.SetActive(true);
        MainObj.SetActive(true);
        EconomyLedger.Shown(RewardKind.DailyBonus);
        // The bonus is owed from the moment the clock restarts, until the claim pays it.
        using (StaticVariables.GroupChanges())
        {
            RewardServices.Clock(GameContext.Of(this)).SetDailyGiftLastTime();
            OwedRewards.Owe(OwedRewards.DailyBonus, CoinsCount);
        }
    }

    public void ClaimBtnClick()
    {
        if (!IsOpen || claimed || waitingVideo) return;
        Pay();
    }

    public void ClaimVideoBtnClick()
    {
        if (!IsOpen || claimed || waitingVideo) return;
        waitingVideo = true;
        RewardAds.ShowRewardedVideo(onVideo);
    }

    void OnVideoAnswered(bool rewarded)
    {
        waitingVideo = false;
        if (!IsOpen || claimed) return;
        if (rewarded)
        {
            int doubled = (int)Math.Min(int.MaxValue, 2L * CoinsCount);
            Text_Amount?.CountTo(CoinsCount, doubled, 0.5f);
            CoinsCount = doubled;
        }
        Pay();
    }

    void Pay()
    {
        claimed = true;
        int before = StaticVariables._iTotalCoins;
        // After an earned video the amount counts up to the doubled bonus it pays.
        int shown = Text_Amount == null ? CoinsCount : Text_Amount.IsCounting ? Text_Amount.CountTarget : Text_Amount.value;
        EconomyLedger.Claimed(RewardKind.DailyBonus, Balance.Coins, shown);
        int coins = CoinsCount;
        int after = EconomyLedger.PayAndRecord(RewardKind.DailyBonus, Balance.Coins, () => OwedRewards.Pay(OwedRewards.DailyBonus, coins));
        CoinEffect?.SetActive(true);
        Text_TotalCoins?.CountTo(before, after, 0.8f, 0.5f);
        if (scr_CoinFlight != null && CoinStart != null && CoinTarget != null) scr_CoinFlight.Launch(10, CoinStart, CoinTarget);
        ClaimDouble?.SetActive(false);
        Claim?.SetActive(false);
        Invoke(close, CloseDelay);
    }

    public void Close()
    {
        CancelInvoke(nameof(Close));
        if (!IsOpen) return;
        Text_TotalCoins?.FinishCount();
        Text_Amount?.FinishCount();
        scr_CoinFlight?.Clear();
        Hide();
    }

    /// <summary>The close control: leaving before claiming still takes the plain bonus, so nothing shown is lost.</summary>
    public void CloseBtnClick()
    {
        if (!IsOpen || waitingVideo) return;
        if (!claimed) Pay();
        else Close();
    }
}
