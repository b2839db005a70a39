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
public sealed class CoinsAddedPopUp : CoinClaimPage
{
    public const string AddedSuffix = " coins added successfully";
    /// <summary>
    /// After either claim the pop-up stays up while the coins fly to the balance on it and it counts up
    /// (0.3 s, then 0.8 s); closing at once (or half a second after the double) would hide the payment.
    /// </summary>
    public const float CloseDelay = 1.2f;

    public static CoinsAddedPopUp? instance { get => HostSlot<CoinsAddedPopUp>.Value; private set => HostSlot<CoinsAddedPopUp>.Value = value; }

    public Text? Desc;
    public NumberText? RewardDesc;
    public int gotCoins;
    /// <summary>What the page shows and the plain claim pays: <see cref="gotCoins"/> and the bonus for watching.</summary>
    public int ShownCoins { get; private set; }
    /// <summary>Off where the caller pays its own balance before opening (the advert demonstration pages).</summary>
    public bool creditsBalance = true;
    /// <summary>Where the balance is not the game's: told the amount each claim announces, so that page can pay it.</summary>
    public Action<int>? paidElsewhere;
    int rewardType;

    public GameObject? ClaimBtn { get => claimControl; set => claimControl = value; }
    public GameObject? Claim2XBtn { get => doubleControl; set => doubleControl = value; }

    protected override RewardKind LedgerKind => RewardKind.GiftBox;
    protected override float CloseDelaySeconds => CloseDelay;
    protected override float CountDelaySeconds => 0.3f;

    protected override void OnBuilt() => instance = this;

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
        if (IsDestroyed) { Log.Error($"'{name}' is gone; {Coins} coins are paid without it."); if (creditsBalance) RewardPayments.AddTotalCoins(Coins); return; }
        gotCoins = Math.Max(0, Coins);
        this.rewardType = rewardType;
        if (IsOpen) gameObject.SetActive(false);   // shown again, so the slide and grow-ins replay
        Open();
    }

    protected override void Offer()
    {
        int bonus = Math.Max(0, AdManager.instance?.RewardToWatchAnotherVideo ?? 0);
        ShownCoins = (int)Math.Min(int.MaxValue, (long)gotCoins + bonus);
        if (Desc != null) Desc.text = DescOf(rewardType, Desc.text);
        if (RewardDesc != null) RewardDesc.value = ShownCoins;
        // The gift is the player's from the moment it shows: a stop before the claim pays it at the next start.
        if (creditsBalance) OwedRewards.Owe(OwedRewards.CoinsPopUp, ShownCoins);
    }

    public void ClaimBtnClick()
    {
        if (CanClaim) PayCoins(Shown(), doubled: false);
    }

    public void Claim2XBtnClick() => AskDouble();

    // An unearned double leaves the pop-up open and unpaid.
    protected override void OnDoubleVideo(bool rewarded)
    {
        if (rewarded && !claimed) PayCoins(Twice(Shown()), doubled: true);
    }

    // The amount as the page draws it; "CLAIM x2" pays twice that.
    int Shown() => RewardDesc != null ? RewardDesc.value : ShownCoins;

    void PayCoins(int added, bool doubled)
    {
        if (creditsBalance) Pay(doubled ? Twice(Shown()) : Shown(), () => OwedRewards.Pay(OwedRewards.CoinsPopUp, added));
        else
        {
            // The caller's own balance is paid by the caller; the page still shows the coins going.
            claimed = true;
            int before = StaticVariables._iTotalCoins;
            paidElsewhere?.Invoke(added);
            Celebrate(before, StaticVariables._iTotalCoins);
        }
        RewardAds.Toast(added.ToString(CultureInfo.InvariantCulture) + AddedSuffix);
        SoundManager.Instance?.PlaySound(SoundIndex.Coin);
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        ShowControls(true);
    }
}
