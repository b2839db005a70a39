/*
 * Turns requests from the game into loads and shows on an ad network, and the network's events
 * into changes of the ids and flags kept here. A request destroys the format's old advert, starts
 * a load and stores the new id; the answer arrives later through the queue, where Update takes it
 * and Apply routes it by format and id. Awake creates the network, so a request made earlier, or
 * after OnDestroy, returns without doing anything. Rewarded videos also run on deadlines, which
 * Update checks each frame through UpdateRewarded.
 */
using FortyRounds.Game.Core;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Ads;

/// <summary>
/// The adapter over the ad network: one interstitial, one rewarded video and one banner at a time, each
/// requested, shown and tracked by a few flags, every step reported to analytics. Network events are queued
/// by whatever thread raises them and applied here, in Update, on the main thread.
/// </summary>
public sealed partial class AdController : Behaviour
{
    public const string NotAvailableToast = "Reward ad not available now";

    public static AdController? Instance { get => HostSlot<AdController>.Value; private set => HostSlot<AdController>.Value = value; }

    public string AdmobInterstialID = "sim-interstitial-0001";
    public string AdmobRewardedID = "sim-rewarded-0001";
    public string AdmobBannerID = "sim-banner-0001";
    /// <summary>The overlay and banner strip the simulated network draws into; set by the scene.</summary>
    public IAdPresenter? presenter;

    /// <summary>Ids of the current adverts of the network; 0 = none.</summary>
    public int AdmobInterstitialAd, AdmobRewardedAd, AdmobBannerView;
    /// <summary>
    /// Set when a load starts and still set once it has loaded; the interstitial's flag falls when
    /// the advert is shown or fails to load, and until then another request is ignored.
    /// </summary>
    public bool IsInterstitialAdRequested, IsRewardAdRequested, IsBannerAdRequested;
    public bool IsAdmobBannerAdLoaded, IsShowingAdmobBannerAd, IsVideoRewarded;
    /// <summary>
    /// Back to 0 at each rewarded show, then one up for the reward and one for the close: a video
    /// watched to the end gives 2, one closed without a reward 1.
    /// </summary>
    public int RewardCheckCount;

    readonly AdEventQueue events = new();
    IAdNetwork? network;
    // The shown video's outcome has not been handed to the dispatcher yet.
    bool rewardOutcomePending;


    // The first one built takes the door at once, also when built hidden; a later copy stands down when it wakes.
    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        // A second copy leaves before it creates a network, so its own requests do nothing, and
        // its OnDestroy leaves Instance pointing at the first.
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            enabled = false;
            Destroy(gameObject);
            return;
        }
        Instance = this;
        var platform = GameContext.Of(this).Platform;
        if (platform.AdNetworkFactory != null) network = platform.AdNetworkFactory();
        else
        {
            network = new SimulatedAdNetwork(platform.AdNetworkSettings, Host.Random.Seed, () => platform.IsOnline) { Presenter = presenter };
        }
        // The network posts its events into this queue, so it must have it before the first load.
        network.Initialize(events);
    }

    protected override void Start()
    {
        Init();
        // The scene may set the presenter only after Awake has run, so a simulated network still
        // without one gets it here.
        if (network is SimulatedAdNetwork sim && sim.Presenter == null) sim.Presenter = presenter;
        Log.Debug("Ad network ready (test devices: SIMULATOR; child-directed treatment unspecified).");
    }

    /// <summary>Clears the request and banner flags, as at start.</summary>
    public void Init()
    {
        IsInterstitialAdRequested = IsRewardAdRequested = IsBannerAdRequested = false;
        IsAdmobBannerAdLoaded = IsShowingAdmobBannerAd = IsVideoRewarded = false;
    }

    protected override void Update()
    {
        // The network runs first, so events it posts in this step are applied in the same frame.
        // The rewarded deadlines come before the queue: a reward event taken in the frame its
        // deadline passes no longer pays.
        network?.Update(Time.unscaledTime);
        UpdateRewarded();
        // Only what was queued before this frame: an event posted while applying waits for the next frame.
        int n = events.Count;
        while (n-- > 0 && events.TryTake(out var e)) Apply(e);
    }

    void Apply(in AdNetworkEvent e)
    {
        // The id check keeps a replaced advert from changing its successor's flags: once a request
        // has swapped advert 3 for 4, a late Loaded of 3 ends in the default case. Rewarded also
        // accepts shownRewarded, because the close sets AdmobRewardedAd to 0 while the reward may
        // still be coming.
        switch (e.Format)
        {
            case AdFormat.Interstitial when e.AdId == AdmobInterstitialAd: OnInterstitial(e); break;
            case AdFormat.Rewarded when e.AdId == AdmobRewardedAd || e.AdId == shownRewarded: OnRewarded(e); break;
            case AdFormat.Banner when e.AdId == AdmobBannerView: OnBanner(e); break;
            default: Log.Debug($"Ad event {e.Kind} of a replaced {e.Format} advert ignored."); break;
        }
    }

    static void Report(string name) => Social.FirebaseController.Report(name);

    // ---- Interstitial ----

    public void RequestAdmobInterstitial()
    {
        if (network == null) return;
        if (IsInterstitialAdRequested || (AdmobInterstitialAd != 0 && network.IsLoaded(AdmobInterstitialAd))) return;
        if (AdmobInterstitialAd != 0) network.Destroy(AdmobInterstitialAd);
        IsInterstitialAdRequested = true;
        AdmobInterstitialAd = network.Load(AdFormat.Interstitial, AdmobInterstialID);
        Report("Admob_INT_Request");
    }

    public void ShowAdmobInterstitial()
    {
        // With nothing loaded this returns silently and starts no load; callers have to request
        // beforehand.
        if (network == null || AdmobInterstitialAd == 0 || !network.IsLoaded(AdmobInterstitialAd)) return;
        Report("Admob_INT_Show");
        IsInterstitialAdRequested = false;
        network.Show(AdmobInterstitialAd);
    }

    public bool IsInterstitialLoaded => network != null && AdmobInterstitialAd != 0 && network.IsLoaded(AdmobInterstitialAd);

    void OnInterstitial(in AdNetworkEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                Report("Admob_INT_Loaded");
                break;
            case AdEventKind.FailedToLoad:
                // Nothing retries here, unlike the rewarded video; the cleared flag lets the next
                // request through, which also destroys the failed advert.
                IsInterstitialAdRequested = false;
                Log.Debug($"Interstitial failed to load: {e.Message}");
                Report("Admob_INT_Failed");
                break;
            case AdEventKind.Closed:
            case AdEventKind.FailedToShow:
                if (e.Kind == AdEventKind.FailedToShow) Log.Debug($"Interstitial failed to show: {e.Message}");
                // After a show the flag is down, so the used advert is destroyed and its id freed;
                // if it is up, the id belongs to an open request and stays.
                if (!IsInterstitialAdRequested)
                {
                    network?.Destroy(AdmobInterstitialAd);
                    AdmobInterstitialAd = 0;
                }
                break;
        }
    }

    // ---- Banner ----

    public void RequestAdmobBanner()
    {
        if (network == null || IsBannerAdRequested || IsAdmobBannerAdLoaded) return;
        if (AdmobBannerView != 0) network.Destroy(AdmobBannerView);
        IsBannerAdRequested = true;
        IsAdmobBannerAdLoaded = false;
        AdmobBannerView = network.Load(AdFormat.Banner, AdmobBannerID);
        Report("Admob_BAN_Request");
    }

    public void ShowAdmobBannerAd()
    {
        if (network == null || !IsAdmobBannerAdLoaded || IsShowingAdmobBannerAd) return;
        Report("Admob_BAN_Show");
        network.SetBannerVisible(AdmobBannerView, true);
        IsShowingAdmobBannerAd = true;
    }

    public void HideAdmobBannerAd()
    {
        // Hiding keeps the banner loaded, so a later show needs no new load.
        if (network == null || AdmobBannerView == 0 || !IsAdmobBannerAdLoaded) return;
        network.SetBannerVisible(AdmobBannerView, false);
        IsShowingAdmobBannerAd = false;
    }

    public void HideAllBannerAds()
    {
        if (IsAdmobBannerAdLoaded || IsShowingAdmobBannerAd) HideAdmobBannerAd();
    }

    public bool IsBannerAdAvailable() => IsAdmobBannerAdLoaded;

    public void DestroyAdmobBannerAd()
    {
        if (AdmobBannerView == 0) return;
        IsAdmobBannerAdLoaded = IsShowingAdmobBannerAd = false;
        network?.Destroy(AdmobBannerView);
        AdmobBannerView = 0;
    }

    void OnBanner(in AdNetworkEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                // Must be set before CheckNShowBannerAd, which reads it to choose between showing
                // this banner and requesting one.
                IsAdmobBannerAdLoaded = true;
                Report("Admob_BAN_Loaded");
                AdManager.instance?.CheckNShowBannerAd();
                break;
            case AdEventKind.FailedToLoad:
                Log.Debug($"Banner failed to load: {e.Message}");
                Report("Admob_BAN_Failed");
                // Lets the next CheckNShowBannerAd request a banner again.
                IsBannerAdRequested = false;
                break;
        }
    }

    protected override void OnDestroy()
    {
        // The banner goes first, while there is still a network to destroy it.
        DestroyAdmobBannerAd();
        network?.Dispose();
        network = null;
        if (Instance == this) Instance = null;
    }
}
