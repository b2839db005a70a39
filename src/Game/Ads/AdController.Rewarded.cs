using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads;

public sealed partial class AdController
{
    static bool AdBreakMode => AdManager.instance != null && AdManager.instance.M_Ad_Configs.IsRwdAdBreakEnabled == 1;

    public void RequestAdmobRewardedAd()
    {
        if (network == null) return;
        // A video on screen must not be thrown away by a new request; its close asks for the next one.
        if (rewardOutcomePending) return;
        if (IsRewardAdRequested || (AdmobRewardedAd != 0 && network.IsLoaded(AdmobRewardedAd))) return;
        if (AdmobRewardedAd != 0) network.Destroy(AdmobRewardedAd);
        if (AdBreakMode && AdBreakPopHandler.Instance is { IsOpened: false } pop) pop.Open();
        IsRewardAdRequested = true;
        AdmobRewardedAd = network.Load(AdFormat.Rewarded, AdmobRewardedID);
        Report("Admob_RWD_Request");
    }

    public bool IsRewardedLoaded => network != null && AdmobRewardedAd != 0 && network.IsLoaded(AdmobRewardedAd);

    public void ShowAdmobRewardedAd()
    {
        if (network != null && AdmobRewardedAd != 0 && network.IsLoaded(AdmobRewardedAd))
        {
            IsRewardAdRequested = false;
            Report("Admob_RWD_Show");
            RewardCheckCount = 0;
            // The reward flag belongs to this video; an earlier video's reward must not pay for this one.
            IsVideoRewarded = false;
            rewardOutcomePending = true;
            network.Show(AdmobRewardedAd);
            return;
        }
        AdManager.instance?.ShowToast(NotAvailableToast);
        // The caller is told at once, so a page waiting on the video does not wait forever.
        AdManager.instance?.VideoWatchedSuccessfully(false);
    }

    void OnRewarded(in AdNetworkEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                Report("Admob_RWD_Loaded");
                if (AdBreakMode) ShowAdmobRewardedAd();
                break;
            case AdEventKind.FailedToLoad:
                Log.Debug($"Rewarded video failed to load: {e.Message}");
                Report("Admob_RWD_Failed");
                IsRewardAdRequested = false;
                CloseAdBreak();
                // Someone is waiting on an on-demand video that will not come.
                if (AdBreakMode) AdManager.instance?.VideoWatchedSuccessfully(false);
                break;
            case AdEventKind.RewardEarned:
                IsVideoRewarded = true;
                RewardCheckCount++;
                if (RewardCheckCount == 2 && rewardOutcomePending) Deliver(true);
                break;
            case AdEventKind.Closed:
                network?.Destroy(AdmobRewardedAd);
                AdmobRewardedAd = 0;
                IsRewardAdRequested = false;
                RewardCheckCount++;
                // Closed before the reward: the caller learns it was not earned, instead of never hearing back.
                if (rewardOutcomePending) Deliver(IsVideoRewarded);
                CloseAdBreak();
                if (!AdBreakMode) AdManager.instance?.RequestRewardVideo();
                break;
            case AdEventKind.FailedToShow:
                Log.Debug($"Rewarded video failed to show: {e.Message}");
                IsRewardAdRequested = false;
                CloseAdBreak();
                if (!AdBreakMode) AdManager.instance?.RequestRewardVideo();
                Report("Admob_RWD_FailedToShow");
                if (rewardOutcomePending) Deliver(false, report: false);
                break;
        }
    }

    void Deliver(bool rewarded, bool report = true)
    {
        rewardOutcomePending = false;
        if (report) Report(rewarded ? "Admob_RWD_Rewarded" : "Admob_RWD_NotRewarded");
        AdManager.instance?.VideoWatchedSuccessfully(rewarded);
    }

    static void CloseAdBreak()
    {
        if (AdBreakPopHandler.Instance is { IsOpened: true } pop) pop.Close();
    }
}
