using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Ads;

/// <summary>
/// The simulated network's surfaces in the game window: a full-screen advert for one of the promoted games (its
/// picture and name, "Advertisement", a countdown, a close control once closing is allowed) and a banner strip
/// at the bottom. While an advert shows, game time stands still (timers, rivals, physics); the countdown runs
/// on real time. A rewarded advert earns its reward only when the countdown reaches zero; closing earlier
/// forfeits it.
/// </summary>
public sealed class AdOverlay : Behaviour, IAdPresenter
{
    public const string PauseReason = "advert";
    const int MaxSeconds = 120;

    /// <summary>A rewarded video may be given up after this long (or half its length, if shorter); an interstitial only once its countdown ends.</summary>
    public float rewardedCloseAfterSeconds = 3f;
    public GameObject? fullScreen;
    public Text? title;
    public Text? countdown;
    public Button? closeButton;
    public GameObject? banner;
    /// <summary>The promoted game's picture, its name and line, and the button that opens its link.</summary>
    public Image? picture;
    public Text? gameName;
    public Text? pitch;
    public Button? playButton;
    /// <summary>Where the promoted games and their pictures come from.</summary>
    public AdManager? promotions;
    /// <summary>The advert canvas, whose scale sets how tall the banner strip is in the window.</summary>
    public Canvas? canvas;

    int adId;
    AdFormat format;
    float remaining, shownFor, closeAfter;
    bool finished;
    IFullScreenAdListener? listener;
    string[] rewardTexts = Array.Empty<string>();
    string[] waitTexts = Array.Empty<string>();
    int promotedIndex = -1;
    string promotedLink = "";

    public bool IsShowing => listener != null;
    public AdFormat ShowingFormat => format;
    public float Remaining => remaining;
    public bool IsBannerVisible => banner != null && banner.activeSelf;
    /// <summary>The promoted game the advert on screen shows; empty for the game's own advert.</summary>
    public string PromotedName => IsShowing && promotedLink.Length > 0 && gameName != null ? gameName.text ?? "" : "";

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
        playButton?.onClick.AddListener(OpenPromotedGame);
        fullScreen?.SetActive(false);
        banner?.SetActive(false);
    }

    public bool ShowFullScreen(int id, AdFormat adFormat, float seconds, IFullScreenAdListener adListener)
    {
        if (listener != null || fullScreen == null || IsDestroyed) return false;
        adId = id;
        format = adFormat;
        remaining = Math.Clamp(seconds, 0.1f, MaxSeconds);
        shownFor = 0f;
        closeAfter = MathF.Min(rewardedCloseAfterSeconds, remaining / 2f);
        finished = false;
        listener = adListener;
        if (title != null) title.text = adFormat == AdFormat.Rewarded ? "Advertisement · rewarded video" : "Advertisement";
        ShowPromotedGame();
        closeButton?.gameObject.SetActive(false);
        ShowCountdown();
        fullScreen.SetActive(true);
        Time.Pause(PauseReason);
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
        Time.Resume(PauseReason);
        l.Closed(adId);
    }

    protected override void Update()
    {
        if (listener == null) return;
        shownFor += Time.unscaledDeltaTime;
        if (closeButton != null && !closeButton.gameObject.activeSelf && (finished || (format == AdFormat.Rewarded && shownFor >= closeAfter)))
            closeButton.gameObject.SetActive(true);
        if (finished) return;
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

    // After everyone's LateUpdate and before the layout: while the banner shows, every page keeps clear of it.
    protected override void LateUpdate()
    {
        var host = Host;
        float strip = 0f;
        if (IsBannerVisible && canvas != null && banner!.GetComponent<RectTransform>() is { } rect)
            strip = rect.sizeDelta.Y * canvas.ComputeScaleFactor(host.ScreenWidth, host.ScreenHeight);
        host.UI.ReservedBottomPixels = strip;
    }

    protected override void OnDestroy()
    {
        if (listener != null) Time.Resume(PauseReason);
        Host.UI.ReservedBottomPixels = 0f;
    }

    // Each advert shows the next promoted game whose picture has arrived; without one, the game's own.
    void ShowPromotedGame()
    {
        var game = promotions is { IsDestroyed: false } ads ? PromotedGame.Next(ads, promotedIndex, out promotedIndex) : null;
        promotedLink = game?.Link ?? "";
        if (picture != null)
        {
            picture.sprite = game?.Picture;
            picture.gameObject.SetActive(game != null);
        }
        if (gameName != null) gameName.text = game?.Name ?? "Forty Rounds";
        if (pitch != null) pitch.text = game != null ? "Free to play. Tap PLAY to try it!" : "Forty levels, four games.\nHow far will you climb?";
        playButton?.gameObject.SetActive(game != null);
    }

    void OpenPromotedGame()
    {
        if (promotedLink.Length > 0) promotions?.OpenLink(promotedLink);
    }

    void ShowCountdown()
    {
        if (countdown == null) return;
        int s = Math.Clamp((int)MathF.Ceiling(remaining), 0, MaxSeconds);
        countdown.text = format == AdFormat.Rewarded ? rewardTexts[s] : waitTexts[s];
    }
}
