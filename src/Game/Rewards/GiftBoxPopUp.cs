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
public sealed class GiftBoxPopUp : Behaviour, Engine.UI.IShownPage
{
    public static GiftBoxPopUp? instance { get => HostSlot<GiftBoxPopUp>.Value; private set => HostSlot<GiftBoxPopUp>.Value = value; }

    /// <summary>The page the dispatcher opens; its root holds the panel.</summary>
    public UiPage? Page;
    public GameObject? PopUp, ContinueBtn, NoThanksBtn;
    public CoinsAddedPopUp? scr_CoinsPopUp;

    readonly Action onPageOpened;
    readonly Action<bool> onVideo;
    bool waitingVideo;

    public GiftBoxPopUp()
    {
        onPageOpened = OnPageOpened;
        onVideo = OnVideoAnswered;
    }

    public bool IsOpen => Page != null && Page.IsOpen;

    protected override void Awake()
    {
        instance = this;
        if (Page == null) { Log.Error($"'{name}' has no page; the gift box cannot be offered."); return; }
        Page.onOpened += onPageOpened;
        Register();
    }

    // Again before the first frame, for a dispatcher that was made after this scene.
    protected override void Start() => Register();

    void Register()
    {
        if (Page != null && AdManager.instance is { IsDestroyed: false } ad) ad.GiftBoxPopUp = Page;
    }

    protected override void OnDestroy()
    {
        if (Page != null) Page.onOpened -= onPageOpened;
        if (AdManager.instance is { IsDestroyed: false } ad && ad.GiftBoxPopUp == Page) ad.GiftBoxPopUp = null;
        if (instance == this) instance = null;
    }

    public void Open() => Page?.Open();

    // The grow-in of the decline control and the slide of the panel run from their own components on showing.
    void OnPageOpened() => waitingVideo = false;

    public void ContinueBtnClick()
    {
        if (!IsOpen || waitingVideo) return;
        waitingVideo = true;
        RewardAds.ShowRewardedVideo(onVideo);
    }

    void OnVideoAnswered(bool rewarded)
    {
        waitingVideo = false;
        if (!rewarded || !IsOpen) return;
        Close();
        var list = AdManager.instance?.M_Ad_Configs.GiftBoxCoinsList;
        if (list == null || list.Count == 0) { Log.Warn("The gift box list is empty; the gift box pays nothing."); return; }
        int coins = list[Host.Random.Range(0, list.Count)];
        var popUp = scr_CoinsPopUp ?? CoinsAddedPopUp.instance;
        if (popUp == null) { Log.Warn("No coins pop-up in this scene; the gift is paid without it."); RewardPayments.AddTotalCoins(coins); return; }
        popUp.Open(coins, (int)AdManager.RewardDescType.Gift);
    }

    public void NoThanksBtnClick() => Close();

    public void Close() => Page?.Close();
}
