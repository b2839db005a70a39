using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads.CrossPromotion;

/// <summary>
/// Hands a hidden page to the advert dispatcher. It sits on an active holder, because a page built hidden does
/// not wake until it is first shown, and the dispatcher must know it before then.
/// </summary>
public sealed class AdPageSeam : Behaviour
{
    public UiPage? page;
    public AdPageSlot slot;

    protected override void Start() => Register();

    /// <summary>Registers the page with the live dispatcher; false when there is none yet.</summary>
    public bool Register()
    {
        var ad = AdManager.instance;
        if (ad == null || ad.IsDestroyed || page == null) return false;
        Set(ad, page);
        return true;
    }

    protected override void OnDestroy()
    {
        var ad = AdManager.instance;
        if (ad == null || page == null || Get(ad) != page) return;
        Set(ad, null);
    }

    UiPage? Get(AdManager ad) => slot switch
    {
        AdPageSlot.MenuAdPage => ad.MenuAdPage,
        AdPageSlot.WatchToUnlockPopUp => ad.WatchToUnlockPopUp,
        AdPageSlot.RatePage => ad.RatePage,
        AdPageSlot.SharePage => ad.SharePage,
        AdPageSlot.GiftBoxPopUp => ad.GiftBoxPopUp,
        _ => ad.SocialBtnsPanel,
    };

    void Set(AdManager ad, UiPage? value)
    {
        switch (slot)
        {
            case AdPageSlot.MenuAdPage: ad.MenuAdPage = value; break;
            case AdPageSlot.WatchToUnlockPopUp: ad.WatchToUnlockPopUp = value; break;
            case AdPageSlot.RatePage: ad.RatePage = value; break;
            case AdPageSlot.SharePage: ad.SharePage = value; break;
            case AdPageSlot.GiftBoxPopUp: ad.GiftBoxPopUp = value; break;
            case AdPageSlot.SocialBtnsPanel: ad.SocialBtnsPanel = value; break;
            default: Log.Warn($"Unknown pop-up place {slot}."); break;
        }
    }
}
