using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Ads;

/// <summary>The level pages' way into the dispatcher: their page and action reports, rewarded videos and analytics events.</summary>
public sealed class AdLevelBridge : ILevelAds
{
    readonly AdManager ads;

    public AdLevelBridge(AdManager ads) { this.ads = ads; }

    public void ReportPage(LevelAdPage page, int level, int score) => ads.RunActions((AdManager.PageType)(int)page, level, score);

    public void ReportAction(LevelAdAction action, int level, int score) => ads.RunActions((AdManager.Actiontype)(int)action, level, score);

    public void ShowRewardedVideo(Action<bool> done) => ads.ShowRewardVideoWithCallback(new AdManager.RewardVideoCallback(done));

    public void LogEvent(string name) => Social.FirebaseController.Report(name);
}
