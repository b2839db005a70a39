namespace FortyRounds.Game.Ads;

/// <summary>The in-window surfaces of the simulated network: the full-screen overlay and the banner strip.</summary>
public interface IAdPresenter
{
    /// <summary>Shows a full-screen advert with a countdown of <paramref name="seconds"/>; false when it cannot be shown now.</summary>
    bool ShowFullScreen(int adId, AdFormat format, float seconds, IFullScreenAdListener listener);
    void SetBannerVisible(bool visible);
}
