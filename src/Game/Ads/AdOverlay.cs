using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Ads;

/// <summary>
/// The simulated network's surfaces in the game window: a full-screen advert with a countdown and a close
/// control, and a banner strip at the bottom. Runs on real time, so a paused game still counts down. A
/// rewarded advert earns its reward only when the countdown reaches zero; closing earlier forfeits it.
/// </summary>
public sealed class AdOverlay : Behaviour, IAdPresenter
{
    const int MaxSeconds = 120;

    public GameObject? fullScreen;
    public Text? title;
    public Text? countdown;
    public Button? closeButton;
    public GameObject? banner;

    int adId;
    AdFormat format;
    float remaining;
    bool finished;
    IFullScreenAdListener? listener;
    string[] rewardTexts = Array.Empty<string>();
    string[] waitTexts = Array.Empty<string>();

    public bool IsShowing => listener != null;
    public AdFormat ShowingFormat => format;
    public float Remaining => remaining;
    public bool IsBannerVisible => banner != null && banner.activeSelf;

    protected override void Awake()
    {
        rewardTexts = new string[MaxSeconds + 1];
        waitTexts = new string[MaxSeconds + 1];
        for (int i = 0; i <= MaxSeconds; i++)
        {
            rewardTexts[i] = "Reward in " + i + " s";
            waitTexts[i] = "Advert ends in " + i + " s";
        }
        closeButton?.onClick.AddListener(CloseAd);
        fullScreen?.SetActive(false);
        banner?.SetActive(false);
    }

    public bool ShowFullScreen(int id, AdFormat adFormat, float seconds, IFullScreenAdListener adListener)
    {
        if (listener != null || fullScreen == null || IsDestroyed) return false;
        adId = id;
        format = adFormat;
        remaining = Math.Clamp(seconds, 0.1f, MaxSeconds);
        finished = false;
        listener = adListener;
        if (title != null) title.text = adFormat == AdFormat.Rewarded ? "Rewarded video" : "Advertisement";
        ShowCountdown();
        fullScreen.SetActive(true);
        return true;
    }

    public void SetBannerVisible(bool visible) => banner?.SetActive(visible);

    /// <summary>What the close control does: ends the advert now, with or without its reward.</summary>
    public void CloseAd()
    {
        var l = listener;
        if (l == null) return;
        listener = null;
        fullScreen?.SetActive(false);
        l.Closed(adId);
    }

    protected override void Update()
    {
        if (listener == null || finished) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining > 0f)
        {
            ShowCountdown();
            return;
        }
        remaining = 0f;
        finished = true;
        if (countdown != null) countdown.text = format == AdFormat.Rewarded ? "Reward earned! Close the video" : "Close the advert";
        listener.CountdownFinished(adId);
    }

    void ShowCountdown()
    {
        if (countdown == null) return;
        int s = Math.Clamp((int)MathF.Ceiling(remaining), 0, MaxSeconds);
        countdown.text = format == AdFormat.Rewarded ? rewardTexts[s] : waitTexts[s];
    }
}
