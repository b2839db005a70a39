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
public sealed class WelcomeGiftPage : CoinClaimPage
{
    public const int DefaultReward = 500;
    /// <summary>
    /// The page stays up after the claim until the gift's coins have flown to the balance and it has counted
    /// up (0.4 s, then 0.8 s); closing at once would hide the only sight of the gift being paid.
    /// </summary>
    public const float CloseDelay = 1.4f;

    public static WelcomeGiftPage? instance { get => HostSlot<WelcomeGiftPage>.Value; private set => HostSlot<WelcomeGiftPage>.Value = value; }

    public Text? Desc;
    public NumberText? Text_Amount;
    int shownReward;

    public GameObject? ClaimBtn { get => claimControl; set => claimControl = value; }

    protected override RewardKind LedgerKind => RewardKind.WelcomeGift;
    protected override float CloseDelaySeconds => CloseDelay;
    protected override float CountDelaySeconds => 0.4f;

    protected override void OnBuilt() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static int Reward => Math.Max(0, AdManager.instance?.WelcomeGiftReward ?? DefaultReward);

    protected override void Offer()
    {
        // Fixed as the page opens: advert settings arriving meanwhile do not change what the shown gift pays.
        shownReward = Reward;
        if (Text_Amount != null) Text_Amount.value = shownReward;
    }

    public void claimBtnClick()
    {
        if (!CanClaim) return;
        var store = Host.Store;
        // Paid once ever: a gift already paid in an earlier run (the store says so) is not paid again.
        if (store.GetInt(RewardKeys.WelcomeGiftState, 0) == 2)
        {
            claimed = true;
            ShowControls(false);
            Close();
            return;
        }
        int gift = shownReward;
        // Paid and marked paid in one step, so a crash can neither lose the gift nor pay it twice.
        using (StoreBatch.Begin(store))
        {
            Pay(Text_Amount != null ? Text_Amount.value : gift, () => RewardPayments.AddTotalCoins(gift));
            store.SetInt(RewardKeys.WelcomeGiftState, 2);
        }
        SoundManager.Instance?.PlaySound(SoundIndex.Coin);
    }

    // The claim stays in place, made inactive, while the coins fly.
    protected override void ShowControls(bool on)
    {
        if (claimControl != null && claimControl.GetComponent<Button>() is { } b) b.interactable = on;
    }

    // The first start's menu opening continues once the gift is put away.
    protected override void OnClosed()
    {
        base.OnClosed();
        AdManager.instance?.LoadFirstScene();
    }
}
