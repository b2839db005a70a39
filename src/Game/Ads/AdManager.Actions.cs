using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads;

public sealed partial class AdManager
{
    /// <summary>A page is shown: pre-loads, the menu advert, level-end pop-ups, then the banner for that page.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        CurrentLevel = LvlNo;
        IsShowBannerAd = M_Ad_Configs.IsBannerActive(CurrentPage);
        var c = M_Ad_Configs;
        switch (CurrentPage)
        {
            case PageType.Menu:
                if (c.IsActionActive(Actiontype.Menu_Play)) RequestAd();
                // A first start meets the game before any advert.
                if (c.IsMenuAdOn == 1 && !IsMenuAdShown && MenuAdTexture != null && SessionCount > 0)
                {
                    IsForceHideBannerAd = true;
                    OpenPopUp(MenuAdPage, nameof(MenuAdPage));
                    IsMenuAdShown = true;
                }
                else IsForceHideBannerAd = false;
                break;
            case PageType.LvlSelection:
                if (c.IsActionActive(Actiontype.LvlSelection_Play)) RequestAd();
                PageNavigateCount = CountVisit("LevelsPageNavigationCount");
                break;
            case PageType.Upgrade:
                if (c.IsActionActive(Actiontype.Upgrade_Play)) RequestAd();
                PageNavigateCount = CountVisit("UpgradePageNavigationCount");
                break;
            case PageType.InGame:
                // One level early, so an interstitial is ready when they start.
                if (c.IsAdsOn == 1 && CurrentLevel >= c.AdStartFromlvl - 1) RequestAd();
                IsForceHideBannerAd = false;
                break;
            case PageType.LCPage:
                // At most one promotional pop-up per level end: the gift or the offer only when no rate or share came up.
                if (!RateOrShareCheck(LvlNo)) LevelCompletePopUpCheck(LvlNo);
                break;
            case PageType.LFPage:
                LevelFailPopUpCheck(LvlNo);
                break;
        }
        CheckNShowBannerAd();
    }

    /// <summary>An action was taken: pre-loads the first rewarded video, then shows an interstitial if the action's switch and the gate allow.</summary>
    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
        CurrentLevel = LvlNo;
        var c = M_Ad_Configs;
        if (XMLReader.Instance is { IsConfigSettled: true } && c.IsRwdAdBreakEnabled != 1 && !RequestRwdFirstTime)
        {
            RequestRewardVideo();
            RequestRwdFirstTime = true;
        }
        if (!c.IsActionActive(CurrentAction)) return;
        ShowAd();
        if (CurrentAction == Actiontype.Launch_Ad) c.M_Ad_ButtonAction[(int)Actiontype.Launch_Ad].IsActive = false;
    }

    /// <summary>The interstitial gate: rotation set up, a network to use, the session's first minute over, the delay passed and the first advert level reached.</summary>
    public void ShowAd()
    {
        var c = M_Ad_Configs;
        if (AdIndexAtRAdsList < 0 || c.RotationAdsList.Count == 0) return;
        float now = Time.time;
        if (now < FirstAdvertAfterSeconds || now < c.LastAdShownTime + c.AdDelay || CurrentLevel < c.AdStartFromlvl) return;
        try
        {
            if (c.RotationAdsList[AdIndexAtRAdsList % c.RotationAdsList.Count] == 1) AdController.Instance?.ShowAdmobInterstitial();
        }
        catch (Exception e) { Log.Debug($"Showing an interstitial failed: {e.Message}"); }
        c.LastAdShownTime = now;
        if (!c.HasPriority(1)) AdIndexAtRAdsList = Next(AdIndexAtRAdsList, c.RotationAdsList.Count);
    }

    public void RequestAd()
    {
        if (M_Ad_Configs.IsAdsOn != 1) return;
        try { AdController.Instance?.RequestAdmobInterstitial(); }
        catch (Exception e) { Log.Debug($"Requesting an interstitial failed: {e.Message}"); }
    }

    public void RequestRewardVideo()
    {
        try { AdController.Instance?.RequestAdmobRewardedAd(); }
        catch (Exception e) { Log.Debug($"Requesting a rewarded video failed: {e.Message}"); }
        if (M_Ad_Configs.IsRwdAdBreakEnabled == 1) StepVideoRotation();
    }

    public void Request_Banner_Ad()
    {
        try { AdController.Instance?.RequestAdmobBanner(); }
        catch (Exception e) { Log.Debug($"Requesting a banner failed: {e.Message}"); }
    }

    /// <summary>Shows, hides or requests the banner for the current page and state.</summary>
    public void CheckNShowBannerAd()
    {
        var ads = AdController.Instance;
        if (ads == null) return;
        if (!IsShowBannerAd || IsForceHideBannerAd)
        {
            if (ads.IsAdmobBannerAdLoaded || ads.IsShowingAdmobBannerAd) ads.HideAdmobBannerAd();
            return;
        }
        if (!ads.IsAdmobBannerAdLoaded)
        {
            Request_Banner_Ad();
            return;
        }
        var list = M_Ad_Configs.RotationBannerAdsList;
        if (list.Count > 0 && AdIndexAtBannerAdsList >= 0 && list[AdIndexAtBannerAdsList % list.Count] == 1) ads.ShowAdmobBannerAd();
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
        if (M_Ad_Configs.IsRwdAdBreakEnabled == 1)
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
                Log.Debug($"Showing a rewarded video failed: {e.Message}");
                VideoWatchedSuccessfully(false);
            }
        }
        StepVideoRotation();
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

    void StepVideoRotation()
    {
        if (!M_Ad_Configs.HasPriority(0)) AdIndexAtVideoRAdsList = Next(AdIndexAtVideoRAdsList, M_Ad_Configs.RotationVideoAdsList.Count);
    }

    static int Next(int index, int count) => count <= 0 ? 0 : (Math.Max(0, index) + 1) % count;

    int CountVisit(string key)
    {
        var store = Store;
        if (store == null) return 1;
        int visit = Math.Max(1, store.GetInt(key, 1));
        store.SetInt(key, visit + 1);
        return visit;
    }

    /// <summary>Opens the rate or the share pop-up when this level asks for one; true when one was asked for.</summary>
    bool RateOrShareCheck(int lvl)
    {
        if (!isWifi_OR_Data_Availble()) return false;
        var c = M_Ad_Configs;
        if (c.RatingPopInLevels.Contains(lvl) && (Store?.GetString("IsRated", "false") ?? "false") == "false") return OpenPopUp(RatePage, nameof(RatePage));
        // A player who has shared is not asked again.
        if (c.SharingPopInLevels.Contains(lvl) && (Store?.GetString("IsFBShared", "false") ?? "false") != "true") return OpenPopUp(SharePage, nameof(SharePage));
        return false;
    }

    void LevelCompletePopUpCheck(int lvl)
    {
        if (!isWifi_OR_Data_Availble()) return;
        var c = M_Ad_Configs;
        if (c.GiftPopInLevels.Contains(lvl))
        {
            OpenPopUp(GiftBoxPopUp, nameof(GiftBoxPopUp));
            return;
        }
        if (c.WatchToUnlockPopList_LC.Contains(lvl) && (Store?.GetInt("UpgradeSingleItemWatch", 0) ?? 0) == 0)
            OpenPopUp(WatchToUnlockPopUp, nameof(WatchToUnlockPopUp));
    }

    void LevelFailPopUpCheck(int lvl)
    {
        if (isWifi_OR_Data_Availble() && M_Ad_Configs.WatchToUnlockPopList_LF.Contains(lvl))
            OpenPopUp(WatchToUnlockPopUp, nameof(WatchToUnlockPopUp));
    }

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
