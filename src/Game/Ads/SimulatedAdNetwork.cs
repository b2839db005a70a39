namespace FortyRounds.Game.Ads;

/// <summary>
/// An ad network of our own that behaves like a real one: requests are filled at the configured rate after a
/// random latency, with the result reported from a thread-pool thread; full-screen adverts run in the game's
/// overlay with a countdown, rewarded ones earn their reward only when the countdown ends. Offline, every
/// request fails. Decisions are drawn on the calling (main) thread from a seeded source, so a seeded run
/// fills the same requests.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IFullScreenAdListener
{
    sealed class SimAd(AdFormat format)
    {
        public readonly AdFormat Format = format;
        public volatile bool Loaded;
        public volatile bool Destroyed;
    }

    readonly AdNetworkSettings settings;
    readonly Random random;
    readonly Func<bool> isOnline;
    readonly Dictionary<int, SimAd> ads = new();
    readonly CancellationTokenSource stop = new();
    AdEventQueue? events;
    int nextId;

    /// <summary>The overlay and banner strip; without one, full-screen adverts fail to show.</summary>
    public IAdPresenter? Presenter { get; set; }

    public SimulatedAdNetwork(AdNetworkSettings settings, int seed, Func<bool> isOnline)
    {
        this.settings = settings;
        random = new Random(seed);
        this.isOnline = isOnline;
    }

    public void Initialize(AdEventQueue queue) => events = queue;

    public int Load(AdFormat format, string unitId)
    {
        int id = ++nextId;
        var ad = new SimAd(format);
        ads[id] = ad;
        bool online = isOnline();
        bool filled = online && random.NextDouble() < settings.FillRate;
        int latency = random.Next(settings.LoadLatencyMinMs, settings.LoadLatencyMaxMs + 1);
        string? why = !online ? "no network" : filled ? null : "no fill";
        Later(latency, id, ad, filled ? AdEventKind.Loaded : AdEventKind.FailedToLoad, why, markLoaded: filled);
        return id;
    }

    public bool IsLoaded(int adId) => ads.TryGetValue(adId, out var ad) && ad.Loaded && !ad.Destroyed;

    public void Show(int adId)
    {
        if (!ads.TryGetValue(adId, out var ad) || !ad.Loaded || ad.Format == AdFormat.Banner)
        {
            Post(adId, ad?.Format ?? AdFormat.Interstitial, AdEventKind.FailedToShow, "not loaded");
            return;
        }
        ad.Loaded = false;   // one showing per advert
        if (random.NextDouble() < settings.ShowFailureRate)
        {
            Later(0, adId, ad, AdEventKind.FailedToShow, "the network could not show it", markLoaded: false);
            return;
        }
        float seconds = (float)(ad.Format == AdFormat.Rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds);
        if (Presenter == null || !Presenter.ShowFullScreen(adId, ad.Format, seconds, this))
        {
            Post(adId, ad.Format, AdEventKind.FailedToShow, "no overlay free to show it");
            return;
        }
        Post(adId, ad.Format, AdEventKind.Opening, null);
    }

    public void SetBannerVisible(int adId, bool visible)
    {
        if (ads.TryGetValue(adId, out var ad) && ad.Format == AdFormat.Banner && ad.Loaded && !ad.Destroyed)
            Presenter?.SetBannerVisible(visible);
    }

    public void Destroy(int adId)
    {
        if (!ads.Remove(adId, out var ad)) return;
        ad.Destroyed = true;
        if (ad.Format == AdFormat.Banner) Presenter?.SetBannerVisible(false);
    }

    void IFullScreenAdListener.CountdownFinished(int adId)
    {
        if (ads.TryGetValue(adId, out var ad) && ad.Format == AdFormat.Rewarded) Post(adId, ad.Format, AdEventKind.RewardEarned, null);
    }

    void IFullScreenAdListener.Closed(int adId)
    {
        if (ads.TryGetValue(adId, out var ad)) Post(adId, ad.Format, AdEventKind.Closed, null);
    }

    // Load results come from a pool thread, as a real SDK's callbacks do.
    void Later(int delayMs, int id, SimAd ad, AdEventKind kind, string? message, bool markLoaded)
    {
        var token = stop.Token;
        _ = Task.Run(async () =>
        {
            try { if (delayMs > 0) await Task.Delay(delayMs, token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            if (ad.Destroyed || token.IsCancellationRequested) return;
            if (markLoaded) ad.Loaded = true;
            Post(id, ad.Format, kind, message);
        }, token);
    }

    void Post(int id, AdFormat format, AdEventKind kind, string? message) => events?.Post(new AdNetworkEvent(id, format, kind, message));

    public void Dispose()
    {
        stop.Cancel();
        stop.Dispose();
        foreach (var ad in ads.Values) ad.Destroyed = true;
        ads.Clear();
    }
}
