using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads;

public sealed partial class AdManager
{
    /// <summary>A page is shown: pre-loads, the menu advert, level-end pop-ups, then the banner for that page.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        CurrentLevel = LvlNo;
        var c = M_Ad_Configs;
        IsShowBannerAd = c.IsBannerActive(CurrentPage);
        if (Scheduler.PagePreloadsInterstitial(c, CurrentPage, LvlNo)) RequestAd();
        switch (CurrentPage)
        {
            case PageType.Menu:
                // The banner stays away while the menu advert covers the screen.
                IsForceHideBannerAd = Scheduler.TakeMenuAdvert(c, MenuAdTexture != null, SessionCount);
                if (IsForceHideBannerAd) OpenPopUp(MenuAdPage, nameof(MenuAdPage));
                break;
            case PageType.LvlSelection:
                PageNavigateCount = CountVisit("LevelsPageNavigationCount");
                break;
            case PageType.Upgrade:
                PageNavigateCount = CountVisit("UpgradePageNavigationCount");
                break;
            case PageType.InGame:
                IsForceHideBannerAd = false;
                break;
            case PageType.LCPage:
                OpenAfterWin(LvlNo);
                break;
            case PageType.LFPage:
                OpenPopUp(LevelEndPopUps.AfterLoss(M_Ad_Configs, LvlNo, isWifi_OR_Data_Availble()));
                break;
        }
        CheckNShowBannerAd();
    }

    /// <summary>An action was taken: pre-loads the first rewarded video, then shows an interstitial if the action's switch and the gate allow.</summary>
    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
        CurrentLevel = LvlNo;
        if (Scheduler.TakeFirstVideoPreload(M_Ad_Configs, XMLReader.Instance is { IsConfigSettled: true })) RequestRewardVideo();
        if (Scheduler.ActionShowsInterstitial(M_Ad_Configs, CurrentAction, LvlNo)) ShowLoadedInterstitial();
    }

    /// <summary>Shows an interstitial if the gate allows (see <see cref="AdvertScheduler.TryOpenInterstitialGate"/>).</summary>
    public void ShowAd()
    {
        if (Scheduler.TryOpenInterstitialGate(M_Ad_Configs, CurrentLevel)) ShowLoadedInterstitial();
    }

    // The network shows one if it has one loaded; either way the delay has restarted.
    void ShowLoadedInterstitial()
    {
        try { AdController.Instance?.ShowAdmobInterstitial(); }
        catch (Exception e) { Log.Warn("Showing an interstitial failed", e); }
    }

    /// <summary>Pre-loads an interstitial when adverts are on.</summary>
    public void RequestAd()
    {
        if (!M_Ad_Configs.IsAdsOn) return;
        try { AdController.Instance?.RequestAdmobInterstitial(); }
        catch (Exception e) { Log.Warn("Requesting an interstitial failed", e); }
    }

    /// <summary>Pre-loads a rewarded video; in ad-break mode it is shown as soon as it has loaded.</summary>
    public void RequestRewardVideo()
    {
        try { AdController.Instance?.RequestAdmobRewardedAd(); }
        catch (Exception e) { Log.Warn("Requesting a rewarded video failed", e); }
        if (M_Ad_Configs.IsRwdAdBreakEnabled) Scheduler.StepVideoRotation(M_Ad_Configs);
    }

    public void Request_Banner_Ad()
    {
        try { AdController.Instance?.RequestAdmobBanner(); }
        catch (Exception e) { Log.Warn("Requesting a banner failed", e); }
    }

    /// <summary>Shows, hides or requests the banner for the current page and state; also called by the adapter when a banner has loaded.</summary>
    public void CheckNShowBannerAd()
    {
        var ads = AdController.Instance;
        if (ads == null) return;
        switch (Scheduler.Banner(M_Ad_Configs, IsShowBannerAd, IsForceHideBannerAd, ads.IsAdmobBannerAdLoaded))
        {
            case BannerStep.Hide: hideBannerAd(); break;
            case BannerStep.Request: Request_Banner_Ad(); break;
            case BannerStep.Show: ads.ShowAdmobBannerAd(); break;
        }
    }

    public void hideBannerAd()
    {
        var ads = AdController.Instance;
        if (ads != null && (ads.IsAdmobBannerAdLoaded || ads.IsShowingAdmobBannerAd)) ads.HideAdmobBannerAd();
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="SuccessCallback"/> hears once whether it was earned (false when
    /// none could be loaded, it failed to show or the player closed it early). A callback still waiting is
    /// answered false first.
    /// </summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        // Every caller hears back once: one still waiting learns it was not paid before the new one takes its place.
        if (RewardSuccessEvent != null) VideoWatchedSuccessfully(false);
        RewardSuccessEvent = SuccessCallback;
        if (M_Ad_Configs.IsRwdAdBreakEnabled)
        {
            RequestRewardVideo();
            return;
        }
        var ads = AdController.Instance;
        if (ads == null)
        {
            ShowToast(AdController.NotAvailableToast);
            VideoWatchedSuccessfully(false);
        }
        else
        {
            try { ads.ShowAdmobRewardedAd(); }
            catch (Exception e)
            {
                Log.Warn("Showing a rewarded video failed", e);
                VideoWatchedSuccessfully(false);
            }
        }
        Scheduler.StepVideoRotation(M_Ad_Configs);
    }

    /// <summary>From the adapter: calls the waiting callback once and forgets it.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        var callback = RewardSuccessEvent;
        RewardSuccessEvent = null;
        if (callback == null) return;
        try { callback(isRewarded); }
        catch (Exception e) { Log.Error("A rewarded video callback failed", e); }
    }

    int CountVisit(string key)
    {
        var store = Store;
        if (store == null) return 1;
        int visit = Math.Max(1, store.GetInt(key, 1));
        store.SetInt(key, visit + 1);
        return visit;
    }

    LevelEndPopUps.Player PlayerAtLevelEnd()
    {
        var store = Store;
        return new LevelEndPopUps.Player(
            Online: isWifi_OR_Data_Availble(),
            Rated: (store?.GetString("IsRated", "false") ?? "false") != "false",
            Shared: (store?.GetString("IsFBShared", "false") ?? "false") == "true",
            TookSingleItem: (store?.GetInt("UpgradeSingleItemWatch", 0) ?? 0) != 0);
    }

    // The offer opens only when no request did: a request whose page this scene lacks leaves room for it.
    void OpenAfterWin(int lvl)
    {
        var (request, offer) = LevelEndPopUps.AfterWin(M_Ad_Configs, lvl, PlayerAtLevelEnd());
        if (!OpenPopUp(request)) OpenPopUp(offer);
    }

    bool OpenPopUp(LevelEndPopUp popUp) => popUp switch
    {
        LevelEndPopUp.Rate => OpenPopUp(RatePage, nameof(RatePage)),
        LevelEndPopUp.Share => OpenPopUp(SharePage, nameof(SharePage)),
        LevelEndPopUp.GiftBox => OpenPopUp(GiftBoxPopUp, nameof(GiftBoxPopUp)),
        LevelEndPopUp.WatchToUnlock => OpenPopUp(WatchToUnlockPopUp, nameof(WatchToUnlockPopUp)),
        _ => false,
    };

    bool OpenPopUp(UiPage? page, string what)
    {
        if (page == null || page.IsDestroyed)
        {
            Log.Debug($"No {what} in this scene; nothing opens.");
            return false;
        }
        PopUps.Show(page);
        return true;
    }
}
