namespace FortyRounds.Game.Ads;

/// <summary>
/// An ad network as the adapter sees it. Every advert has an id; its events (loaded, failed, opening, closed,
/// reward earned, failed to show) arrive later through the queue given to <see cref="Initialize"/>, possibly
/// from another thread.
/// </summary>
public interface IAdNetwork : IDisposable
{
    void Initialize(AdEventQueue events);
    /// <summary>Creates an advert of <paramref name="format"/> for the unit and starts loading it; returns its id (never 0).</summary>
    int Load(AdFormat format, string unitId);
    bool IsLoaded(int adId);
    /// <summary>Shows a loaded full-screen advert; the outcome arrives as Opening or FailedToShow.</summary>
    void Show(int adId);
    void SetBannerVisible(int adId, bool visible);
    /// <summary>Forgets the advert: no more events come for it.</summary>
    void Destroy(int adId);
    /// <summary>Called every frame on the main thread with the host's unscaled game time, for networks that keep it.</summary>
    void Update(double unscaledSeconds) { }
}
