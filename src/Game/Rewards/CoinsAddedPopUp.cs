using FortyRounds.Engine.Hosting;
using System.Globalization;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// Shows a coin amount with a thank-you line, a claim and a claim-double behind a rewarded video. The amount on
/// the page is what the claim pays (the gift plus the dispatcher's bonus for watching), the double pays twice
/// that, and the closing toast names exactly what was paid into <c>_iTotalCoins</c>, once per opening.
/// </summary>
public sealed class CoinsAddedPopUp : Behaviour, Engine.UI.IShownPage
{
    public const string AddedSuffix = " coins added successfully";
    public const float CloseDelay = 1.2f;

    public static CoinsAddedPopUp? instance { get => HostSlot<CoinsAddedPopUp>.Value; private set => HostSlot<CoinsAddedPopUp>.Value = value; }

    public GameObject? PopUp, ClaimBtn, Claim2XBtn;
    public Text? Desc;
    public NumberText? RewardDesc;
    public int gotCoins;
    /// <summary>What the page shows and the plain claim pays: <see cref="gotCoins"/> and the bonus for watching.</summary>
    public int ShownCoins { get; private set; }
    /// <summary>The root shown and hidden; <see cref="PopUp"/> is the panel inside it.</summary>
    public GameObject? MainObj;
    /// <summary>Off where the caller pays its own balance before opening (the advert demonstration pages).</summary>
    public bool creditsBalance = true;
    /// <summary>Where the balance is not the game's: told the amount each claim announces, so that page can pay it.</summary>
    public Action<int>? paidElsewhere;
    public NumberText? Text_TotalCoins;
    public RewardFlight? scr_CoinFlight;
    public RectTransform? CoinStart, CoinTarget;

    readonly Action close;
    readonly Action<bool> onVideo;
    bool claimed, waitingVideo;

    public CoinsAddedPopUp()
    {
        close = Close;
        onVideo = OnVideoAnswered;
    }

    public bool IsOpen => MainObj != null && MainObj.activeSelf;
    public bool IsClaimed => claimed;

    protected override void Awake()
    {
        instance = this;
        MainObj?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static string DescOf(int rewardType, string? current) => rewardType switch
    {
        (int)AdManager.RewardDescType.WatchVideo => "Thank you for Watching!",
        (int)AdManager.RewardDescType.Sharing => "Thank you for Sharing!",
        (int)AdManager.RewardDescType.Rating => "Thank you for Rating!",
        (int)AdManager.RewardDescType.Notification => "",
        (int)AdManager.RewardDescType.Gift => "Claim your gift.",
        (int)AdManager.RewardDescType.Other => "",
        _ => current ?? "",
    };

    public void Open(int Coins, int rewardType)
    {
        if (MainObj == null) { Log.Error($"'{name}' has no page to show; {Coins} coins are paid without it."); if (creditsBalance) RewardPayments.AddTotalCoins(Coins); return; }
        CancelInvoke(nameof(Close));
        gotCoins = Math.Max(0, Coins);
        int bonus = Math.Max(0, AdManager.instance?.RewardToWatchAnotherVideo ?? 0);
        ShownCoins = (int)Math.Min(int.MaxValue, (long)gotCoins + bonus);
        claimed = false;
        waitingVideo = false;
        if (Desc != null) Desc.text = DescOf(rewardType, Desc.text);
        if (RewardDesc != null) RewardDesc.value = ShownCoins;
        if (Text_TotalCoins != null) Text_TotalCoins.value = StaticVariables._iTotalCoins;
        if (IsOpen) MainObj.SetActive(false);   // shown again, so the slide and grow-ins replay
        MainObj.SetActive(true);
        if (creditsBalance)
        {
            EconomyLedger.Shown(RewardKind.GiftBox);
            // The gift is the player's from the moment it shows: a stop before the claim pays it at the next start.
            OwedRewards.Owe(OwedRewards.CoinsPopUp, ShownCoins);
        }
    }

    public void ClaimBtnClick()
    {
        if (!IsOpen || claimed || waitingVideo) return;
        Pay(Shown(), doubled: false);
    }

    public void Claim2XBtnClick()
    {
        if (!IsOpen || claimed || waitingVideo) return;
        waitingVideo = true;
        RewardAds.ShowRewardedVideo(onVideo);
    }

    void OnVideoAnswered(bool rewarded)
    {
        waitingVideo = false;
        if (!rewarded || !IsOpen || claimed) return;
        Pay((int)Math.Min(int.MaxValue, 2L * Shown()), doubled: true);
    }

    // The amount as the page draws it; "CLAIM x2" pays twice that.
    int Shown() => RewardDesc != null ? RewardDesc.value : ShownCoins;

    void Pay(int added, bool doubled)
    {
        claimed = true;
        int before = StaticVariables._iTotalCoins;
        if (creditsBalance)
        {
            EconomyLedger.Claimed(RewardKind.GiftBox, Balance.Coins, doubled ? (int)Math.Min(int.MaxValue, 2L * Shown()) : Shown());
            EconomyLedger.PayAndRecord(RewardKind.GiftBox, Balance.Coins, () => OwedRewards.Pay(OwedRewards.CoinsPopUp, added));
        }
        else paidElsewhere?.Invoke(added);
        RewardAds.Toast(added.ToString(CultureInfo.InvariantCulture) + AddedSuffix);
        SoundManager.Instance?.PlaySound(SoundIndex.Coin);
        if (Text_TotalCoins != null) Text_TotalCoins.CountTo(before, StaticVariables._iTotalCoins, 0.8f, 0.3f);
        if (scr_CoinFlight != null && CoinStart != null && CoinTarget != null) scr_CoinFlight.Launch(10, CoinStart, CoinTarget);
        ClaimBtn?.SetActive(false);
        Claim2XBtn?.SetActive(false);
        Invoke(close, CloseDelay);
    }

    public void Close()
    {
        CancelInvoke(nameof(Close));
        if (!IsOpen) return;
        Text_TotalCoins?.FinishCount();
        scr_CoinFlight?.Clear();
        MainObj!.SetActive(false);
        ClaimBtn?.SetActive(true);
        Claim2XBtn?.SetActive(true);
    }
}
