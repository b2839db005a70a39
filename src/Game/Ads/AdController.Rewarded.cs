using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads;

/// <summary>
/// The rewarded video. A failed load is retried after a growing pause, so one empty answer from the network
/// does not end videos for the session; a player who asks while none is ready sees "Loading video…" while it
/// is asked for at once, and gets the toast only when that fails too. The caller's callback answers exactly
/// once per request: true when the reward event came (before the close, or shortly after it), else false.
/// </summary>
public sealed partial class AdController
{
    /// <summary>
    /// Pauses before each retry of a failed load (seconds of unscaled game time); the last repeats. Brisk at
    /// first, so a network that fills one request in two still has a video ready within seconds, then backing
    /// off for one that has stopped filling.
    /// </summary>
    public static readonly float[] RetryPauses = { 0.25f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1f, 2f, 4f, 8f, 15f, 30f };
    /// <summary>How long a player who asked for a video waits while one loads.</summary>
    public const float OnDemandWaitSeconds = 5f;
    /// <summary>How long after a close without the reward a late reward event still pays.</summary>
    public const float LateRewardSeconds = 1f;
    /// <summary>Told to a player who closed a video before its countdown ended, which pays nothing.</summary>
    public const string WholeVideoToast = "The reward needs the whole video";

    static bool AdBreakMode => AdManager.instance != null && AdManager.instance.M_Ad_Configs.IsRwdAdBreakEnabled;

    int failedLoads;
    float retryAt = -1f;
    float onDemandUntil = -1f;
    float lateRewardUntil = -1f;
    // The video on screen, kept after its close so a late reward event still finds it.
    int shownRewarded;
    bool videoOnScreen;

    /// <summary>A player asked for a video and is waiting while one loads.</summary>
    public bool IsWaitingForVideo => onDemandUntil >= 0f;

    public void RequestAdmobRewardedAd()
    {
        if (network == null) return;
        // A video on screen must not be thrown away by a new request; its close asks for the next one.
        if (videoOnScreen) return;
        if (AdBreakMode)
        {
            // In ad-break mode a request is the player asking: a video at hand plays now, else the pop-up covers the load.
            if (IsRewardedLoaded) { ShowAdmobRewardedAd(); return; }
            OpenAdBreak();
        }
        if (IsRewardAdRequested || (AdmobRewardedAd != 0 && network.IsLoaded(AdmobRewardedAd))) return;
        if (AdmobRewardedAd != 0) network.Destroy(AdmobRewardedAd);
        retryAt = -1f;
        IsRewardAdRequested = true;
        AdmobRewardedAd = network.Load(AdFormat.Rewarded, AdmobRewardedID);
        Report("Admob_RWD_Request");
    }

    public bool IsRewardedLoaded => network != null && AdmobRewardedAd != 0 && network.IsLoaded(AdmobRewardedAd);

    public void ShowAdmobRewardedAd()
    {
        if (IsRewardedLoaded)
        {
            StopWaiting();
            CloseAdBreak();   // the video covers the screen now
            IsRewardAdRequested = false;
            Report("Admob_RWD_Show");
            RewardCheckCount = 0;
            // The reward flag belongs to this video; an earlier video's reward must not pay for this one.
            IsVideoRewarded = false;
            rewardOutcomePending = true;
            lateRewardUntil = -1f;
            shownRewarded = AdmobRewardedAd;
            videoOnScreen = true;
            network!.Show(AdmobRewardedAd);
            return;
        }
        if (network == null || AdManager.instance is { } ad && !ad.isWifi_OR_Data_Availble())
        {
            NotAvailable();
            return;
        }
        // None ready: ask now and let the player wait a moment instead of meeting a dead button.
        onDemandUntil = Time.unscaledTime + OnDemandWaitSeconds;
        OpenAdBreak();
        RequestAdmobRewardedAd();
    }

    void UpdateRewarded()
    {
        float now = Time.unscaledTime;
        if (rewardOutcomePending && lateRewardUntil >= 0f && now >= lateRewardUntil)
        {
            bool earned = IsVideoRewarded;
            Deliver(earned);
            // Closed before its countdown: without a word the player would not know why nothing came.
            if (!earned) AdManager.instance?.ShowToast(WholeVideoToast);
        }
        if (onDemandUntil >= 0f && now >= onDemandUntil)
        {
            StopWaiting();
            NotAvailable();
        }
        if (retryAt >= 0f && now >= retryAt) RequestAdmobRewardedAd();
    }

    void OnRewarded(in AdNetworkEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                failedLoads = 0;
                Report("Admob_RWD_Loaded");
                if (AdBreakMode || IsWaitingForVideo) ShowAdmobRewardedAd();
                break;
            case AdEventKind.FailedToLoad:
                Log.Debug($"Rewarded video failed to load: {e.Message}");
                Report("Admob_RWD_Failed");
                IsRewardAdRequested = false;
                if (AdBreakMode)
                {
                    // Someone is waiting on an on-demand video that will not come.
                    CloseAdBreak();
                    NotAvailable();
                    break;
                }
                // Offline nothing can fill; the network's answer will not change this run.
                if (AdManager.instance is { } dispatcher && !dispatcher.isWifi_OR_Data_Availble()) break;
                // A player waiting asks again at once; otherwise the next try comes after a growing pause.
                float pause = IsWaitingForVideo ? 0f : RetryPauses[Math.Min(failedLoads, RetryPauses.Length - 1)];
                failedLoads++;
                retryAt = Time.unscaledTime + pause;
                break;
            case AdEventKind.RewardEarned:
                if (e.AdId != shownRewarded) break;
                IsVideoRewarded = true;
                RewardCheckCount++;
                // Before the close it waits for the close; after it, it pays at once.
                if (rewardOutcomePending && !videoOnScreen) Deliver(true);
                break;
            case AdEventKind.Closed:
                if (e.AdId != AdmobRewardedAd) break;   // the close of a video already answered
                network?.Destroy(AdmobRewardedAd);
                AdmobRewardedAd = 0;
                videoOnScreen = false;
                IsRewardAdRequested = false;
                RewardCheckCount++;
                // The reward event may still be on its way: it pays if it comes within a moment.
                if (rewardOutcomePending)
                {
                    if (IsVideoRewarded) Deliver(true);
                    else lateRewardUntil = Time.unscaledTime + LateRewardSeconds;
                }
                CloseAdBreak();
                if (!AdBreakMode) AdManager.instance?.RequestRewardVideo();
                break;
            case AdEventKind.FailedToShow:
                Log.Debug($"Rewarded video failed to show: {e.Message}");
                IsRewardAdRequested = false;
                videoOnScreen = false;
                StopWaiting();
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
        lateRewardUntil = -1f;
        if (report) Report(rewarded ? "Admob_RWD_Rewarded" : "Admob_RWD_NotRewarded");
        AdManager.instance?.VideoWatchedSuccessfully(rewarded);
    }

    static void NotAvailable()
    {
        AdManager.instance?.ShowToast(NotAvailableToast);
        // The caller is told at once, so a page waiting on the video does not wait forever.
        AdManager.instance?.VideoWatchedSuccessfully(false);
    }

    void StopWaiting()
    {
        if (onDemandUntil < 0f) return;
        onDemandUntil = -1f;
        if (!AdBreakMode) CloseAdBreak();
    }

    static void OpenAdBreak()
    {
        if (AdBreakPopHandler.Instance is { IsOpened: false, IsDestroyed: false } pop) pop.Open();
    }

    static void CloseAdBreak()
    {
        if (AdBreakPopHandler.Instance is { IsOpened: true } pop) pop.Close();
    }
}
