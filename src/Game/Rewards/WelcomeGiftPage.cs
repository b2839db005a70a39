using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The welcome gift of the first start: claiming pays the dispatcher's <c>WelcomeGiftReward</c> into
/// <c>_iTotalCoins</c> once, ever; closing continues the opening of the menu.
/// </summary>
public sealed class WelcomeGiftPage : RewardScreen
{
    public const int DefaultReward = 500;
    public const float CloseDelay = 1.4f;

    public static WelcomeGiftPage? instance { get => HostSlot<WelcomeGiftPage>.Value; private set => HostSlot<WelcomeGiftPage>.Value = value; }

    public GameObject? PopUp, ClaimBtn;
    public Text? Desc;
    public NumberText? Text_Amount, Text_TotalCoins;
    public RewardFlight? scr_CoinFlight;
    public RectTransform? CoinStart, CoinTarget;

    readonly Action close;
    int shownReward;

    public WelcomeGiftPage() { close = Close; }


    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static int Reward => Math.Max(0, AdManager.instance?.WelcomeGiftReward ?? DefaultReward);

    public void Open()
    {
        if (MainObj == null) return;
        claimed = false;
        // Fixed as the page opens: advert settings arriving meanwhile do not change what the shown gift pays.
        shownReward = Reward;
        if (Text_Amount != null) Text_Amount.value = shownReward;
        if (Text_TotalCoins != null) Text_TotalCoins.value = StaticVariables._iTotalCoins;
        if (ClaimBtn != null && ClaimBtn.GetComponent<Button>() is { } b) b.interactable = true;
        MainObj.SetActive(true);
        EconomyLedger.Shown(RewardKind.WelcomeGift);
    }

    public void claimBtnClick()
    {
        if (!IsOpen || claimed) return;
        claimed = true;
        var store = Host.Store;
        // Paid once ever: a gift already paid in an earlier run (the store says so) is not paid again.
        if (store.GetInt(RewardKeys.WelcomeGiftState, 0) != 2)
        {
            int before = StaticVariables._iTotalCoins;
            int after;
            EconomyLedger.Claimed(RewardKind.WelcomeGift, Balance.Coins, Text_Amount != null ? Text_Amount.value : shownReward);
            // Paid and marked paid in one step, so a crash can neither lose the gift nor pay it twice.
            using (StoreBatch.Begin(store))
            {
                int gift = shownReward;
                after = EconomyLedger.PayAndRecord(RewardKind.WelcomeGift, Balance.Coins, () => RewardPayments.AddTotalCoins(gift));
                store.SetInt(RewardKeys.WelcomeGiftState, 2);
            }
            Text_TotalCoins?.CountTo(before, after, 0.8f, 0.4f);
            if (scr_CoinFlight != null && CoinStart != null && CoinTarget != null) scr_CoinFlight.Launch(10, CoinStart, CoinTarget);
            SoundManager.Instance?.PlaySound(SoundIndex.Coin);
        }
        if (ClaimBtn != null && ClaimBtn.GetComponent<Button>() is { } b) b.interactable = false;
        Invoke(close, CloseDelay);
    }

    public void Close()
    {
        CancelInvoke(nameof(Close));
        if (!IsOpen) return;
        Text_TotalCoins?.FinishCount();
        scr_CoinFlight?.Clear();
        Hide();
    }

    // The first start's menu opening continues once the gift is put away.
    protected override void OnHidden() => AdManager.instance?.LoadFirstScene();
}
