using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// After a won level on the configured list, the dispatcher opens this offer: a gift for a rewarded video. An
/// earned video closes it and opens the coins pop-up with an amount drawn from the configured list.
/// </summary>
public sealed class GiftBoxPopUp : UiPage
{
    public static GiftBoxPopUp? instance { get => HostSlot<GiftBoxPopUp>.Value; private set => HostSlot<GiftBoxPopUp>.Value = value; }

    public GameObject? PopUp, ContinueBtn, NoThanksBtn;
    public CoinsAddedPopUp? CoinsPopUp;

    readonly RewardedVideoRequest giftVideo;

    public GiftBoxPopUp()
    {
        giftVideo = new RewardedVideoRequest(this, OnVideoAnswered);
    }

    /// <summary>The page the dispatcher opens: the offer itself.</summary>
    public UiPage Page => this;

    protected override void OnBuilt() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The grow-in of the decline control and the slide of the panel run from their own components on showing.
    protected override void OnOpened() => giftVideo.Forget();

    public void ContinueBtnClick() => giftVideo.Ask();

    void OnVideoAnswered(bool rewarded)
    {
        if (!rewarded) return;
        Close();
        var list = AdManager.instance?.M_Ad_Configs.GiftBoxCoinsList;
        if (list == null || list.Count == 0) { Log.Warn("The gift box list is empty; the gift box pays nothing."); return; }
        int coins = list[Host.Random.Range(0, list.Count)];
        var popUp = CoinsPopUp ?? CoinsAddedPopUp.instance;
        if (popUp == null) { Log.Warn("No coins pop-up in this scene; the gift is paid without it."); RewardPayments.AddTotalCoins(coins); return; }
        popUp.Open(coins, (int)AdManager.RewardDescType.Gift);
    }

    public void NoThanksBtnClick() => Close();
}
