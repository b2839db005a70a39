using System.Globalization;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// What a run's player met of adverts: interstitials and rewarded videos shown, promotional pop-ups (rate,
/// share, gift box, watch-to-unlock) per level end, and the longest stretch of play with no rewarded video
/// ready, during which a video button could only offer "Loading video…".
/// </summary>
public sealed class AdvertTally
{
    readonly GameHost host;
    AdOverlay? overlay;
    bool overlayWasShowing;
    readonly bool[] popUpWasOpen = new bool[4];
    int popUpsThisLevelEnd;
    float noVideoSince = -1f;

    public AdvertTally(GameHost host) { this.host = host; }

    public int Interstitials { get; private set; }
    public int RewardedVideos { get; private set; }
    public int PopUps { get; private set; }
    public int LevelEnds { get; private set; }
    public int MostPopUpsAtOneLevelEnd { get; private set; }
    public float LongestWithoutVideo { get; private set; }

    /// <summary>Looks at the game once per frame.</summary>
    public void Observe()
    {
        float now = host.Time.unscaledTime;
        if (overlay is null or { IsDestroyed: true }) overlay = GameObject.FindObjectOfType<AdOverlay>();
        bool showing = overlay is { IsShowing: true };
        if (showing && !overlayWasShowing)
        {
            if (overlay!.ShowingFormat == AdFormat.Rewarded) RewardedVideos++;
            else Interstitials++;
        }
        overlayWasShowing = showing;

        if (AdManager.instance is { IsDestroyed: false } ads)
        {
            Count(0, ads.RatePage);
            Count(1, ads.SharePage);
            Count(2, ads.GiftBoxPopUp);
            Count(3, ads.WatchToUnlockPopUp);
        }

        // A video on screen, or one ready, means a video button works at once.
        bool ready = showing && overlay!.ShowingFormat == AdFormat.Rewarded || AdController.Instance is { IsRewardedLoaded: true };
        if (ready) noVideoSince = -1f;
        else if (noVideoSince < 0f) noVideoSince = now;
        else LongestWithoutVideo = MathF.Max(LongestWithoutVideo, now - noVideoSince);
    }

    void Count(int slot, UiPage? page)
    {
        bool open = page is { IsDestroyed: false, IsOpen: true };
        if (open && !popUpWasOpen[slot])
        {
            PopUps++;
            popUpsThisLevelEnd++;
            MostPopUpsAtOneLevelEnd = Math.Max(MostPopUpsAtOneLevelEnd, popUpsThisLevelEnd);
        }
        popUpWasOpen[slot] = open;
    }

    /// <summary>A level has ended: the pop-ups from now on, until the next end, belong to it.</summary>
    public void LevelEnded()
    {
        LevelEnds++;
        popUpsThisLevelEnd = 0;
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"adverts: {Interstitials} interstitial{(Interstitials == 1 ? "" : "s")} and {RewardedVideos} rewarded video{(RewardedVideos == 1 ? "" : "s")} shown; " +
        $"{PopUps} pop-up{(PopUps == 1 ? "" : "s")} over {LevelEnds} level end{(LevelEnds == 1 ? "" : "s")} (at most {MostPopUpsAtOneLevelEnd} at one); " +
        $"longest without a rewarded video ready {LongestWithoutVideo:0.0} s");
}
