namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// What the level pages and the HUD ask of the advert dispatcher. The dispatcher registers an implementation
/// with <see cref="LevelAds.Use"/>; the pages reach it only through <see cref="LevelAds"/>.
/// </summary>
public interface ILevelAds
{
    /// <summary>A page is shown (may show an interstitial or a pop-up, switch the banner).</summary>
    void ReportPage(LevelAdPage page, int level, int score);

    /// <summary>The player took an action (may show an interstitial).</summary>
    void ReportAction(LevelAdAction action, int level, int score);

    /// <summary>Shows a rewarded video; <paramref name="done"/> gets true only when it was watched to its reward.</summary>
    void ShowRewardedVideo(Action<bool> done);

    /// <summary>An analytics event that goes with a page report ("LCPage-2", "WatchVideoCall_Revive").</summary>
    void LogEvent(string name);
}
