namespace FortyRounds.Game.Ads;

/// <summary>
/// An ad network of our own that behaves like a real one: requests are filled at the configured rate after a
/// random latency, with the result posted to the event queue; full-screen adverts run in the game's overlay
/// with a countdown, rewarded ones earn their reward only when the countdown ends. Offline, every request
/// fails. Latencies run on the host's unscaled game time (<see cref="Update"/>), not the wall clock, so a
/// headless run that outpaces real time meets the same adverts as a windowed one, and decisions are drawn
/// from a seeded source, so a seed repeats.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IFullScreenAdListener
{
    sealed class SimAd(AdFormat format)
    {
        public readonly AdFormat Format = format;
        public bool Loaded;
        public bool Destroyed;
    }

    readonly record struct Pending(double Due, int Id, SimAd Ad, AdEventKind Kind, string? Message, bool MarkLoaded);

    readonly AdNetworkSettings settings;
    readonly Random random;
    readonly Func<bool> isOnline;
    readonly Dictionary<int, SimAd> ads = new();
    readonly List<Pending> pending = new();
    AdEventQueue? events;
    int nextId;
    double now;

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
        if (!online) latency = 0;   // with no network a request fails at once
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

    /// <summary>Moves the network's clock to <paramref name="unscaledSeconds"/> and posts what has come due.</summary>
    public void Update(double unscaledSeconds)
    {
        now = unscaledSeconds;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Due > now) continue;
            pending.RemoveAt(i--);
            if (p.Ad.Destroyed) continue;
            if (p.MarkLoaded) p.Ad.Loaded = true;
            Post(p.Id, p.Ad.Format, p.Kind, p.Message);
        }
    }

    void Later(int delayMs, int id, SimAd ad, AdEventKind kind, string? message, bool markLoaded) =>
        pending.Add(new Pending(now + delayMs / 1000.0, id, ad, kind, message, markLoaded));

    void Post(int id, AdFormat format, AdEventKind kind, string? message) => events?.Post(new AdNetworkEvent(id, format, kind, message));

    public void Dispose()
    {
        pending.Clear();
        foreach (var ad in ads.Values) ad.Destroyed = true;
        ads.Clear();
    }
}
