using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// A page that offers one reward amount: opened, it shows the amount and the balance it goes to; a claim pays
/// it (or, on pages with a claim-double, twice it after an earned video), tells the economy ledger what was
/// shown and what the store received, sends coins flying to the balance and closes a moment later. A new
/// reward page is a builder and a subclass that says what it offers (<see cref="Offer"/>) and how it pays.
/// </summary>
public abstract class CoinClaimPage : UiPage
{
    /// <summary>The panel that slides in.</summary>
    public GameObject? PopUp;
    /// <summary>The claim and the claim-double (hidden once either has paid); either may be absent.</summary>
    public GameObject? claimControl, doubleControl;
    /// <summary>The balance the reward goes to, on the page.</summary>
    public NumberText? Text_TotalCoins;
    /// <summary>The burst shown as the reward pays; optional.</summary>
    public GameObject? payEffect;
    public RewardFlight? CoinFlight;
    public RectTransform? CoinStart, CoinTarget;

    /// <summary>The claim-double's video: one request at a time, answered only while the page shows.</summary>
    protected readonly RewardedVideoRequest doubleVideo;
    protected bool claimed;
    readonly Action close;

    protected CoinClaimPage()
    {
        close = Close;
        doubleVideo = new RewardedVideoRequest(this, OnDoubleVideo);
    }

    public bool IsClaimed => claimed;

    /// <summary>How the economy ledger names this reward.</summary>
    protected abstract RewardKind LedgerKind { get; }
    /// <summary>The balance the reward is paid into.</summary>
    protected virtual Balance PaidInto => Balance.Coins;
    /// <summary>From a claim to the close: long enough for the coins to be seen landing on the balance.</summary>
    protected abstract float CloseDelaySeconds { get; }
    /// <summary>When the balance starts counting up after a claim, as the first coins land.</summary>
    protected virtual float CountDelaySeconds => 0.5f;

    /// <summary>Sets this opening's amount and texts, and journals what is owed (with whatever stamps it as given).</summary>
    protected abstract void Offer();

    /// <summary>The claim-double's answer: <paramref name="rewarded"/> says whether the video was watched to the end.</summary>
    protected virtual void OnDoubleVideo(bool rewarded) { }

    protected override void OnOpened()
    {
        CancelInvoke(nameof(Close));
        claimed = false;
        doubleVideo.Forget();
        payEffect?.SetActive(false);
        ShowControls(true);
        Offer();
        if (Text_TotalCoins != null) Text_TotalCoins.value = Balances.Read(PaidInto);
        EconomyLedger.Shown(LedgerKind);
    }

    /// <summary>True while a claim is possible: open, not yet paid, no video being asked for.</summary>
    protected bool CanClaim => IsOpen && !claimed && !doubleVideo.IsPending;

    /// <summary>Asks for the claim-double's video; the answer comes to <see cref="OnDoubleVideo"/>.</summary>
    protected void AskDouble()
    {
        if (CanClaim) doubleVideo.Ask();
    }

    /// <summary>
    /// Pays through <paramref name="pay"/> (which returns the new balance), after telling the ledger the page
    /// showed <paramref name="shown"/>; then the burst, the flight, the counter, and the close after the delay.
    /// </summary>
    protected void Pay(int shown, Func<int> pay)
    {
        claimed = true;
        int before = Balances.Read(PaidInto);
        EconomyLedger.Claimed(LedgerKind, PaidInto, shown);
        int after = EconomyLedger.PayAndRecord(LedgerKind, PaidInto, pay);
        Celebrate(before, after);
    }

    /// <summary>What the player sees of a payment: the burst, coins flying to the balance, which counts up as they land.</summary>
    protected void Celebrate(int before, int after)
    {
        payEffect?.SetActive(true);
        Text_TotalCoins?.CountTo(before, after, 0.8f, CountDelaySeconds);
        if (CoinFlight != null && CoinStart != null && CoinTarget != null) CoinFlight.Launch(10, CoinStart, CoinTarget);
        ShowControls(false);
        Invoke(close, CloseDelaySeconds);
    }

    protected virtual void ShowControls(bool on)
    {
        claimControl?.SetActive(on);
        doubleControl?.SetActive(on);
    }

    protected override void OnClosed()
    {
        CancelInvoke(nameof(Close));
        Text_TotalCoins?.FinishCount();
        CoinFlight?.Clear();
    }

    /// <summary>Twice <paramref name="amount"/>, held at the largest whole number.</summary>
    protected static int Twice(int amount) => (int)Math.Min(int.MaxValue, 2L * amount);
}
