using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Menu;

/// <summary>
/// The menu pages' way to the advert dispatcher and analytics: with no dispatcher the reports are skipped and a
/// rewarded video answers "not earned" at once, so a page never waits on a video that cannot come.
/// </summary>
public static class MenuAds
{
    public static void ReportPage(AdManager.PageType page, int level)
    {
        var ad = AdManager.instance;
        if (ad == null || ad.IsDestroyed) return;
        try { ad.RunActions(page, level, 0); }
        catch (Exception e) { Log.Error($"The advert dispatcher failed on page {page}", e); }
    }

    public static void ReportAction(AdManager.Actiontype action, int level)
    {
        var ad = AdManager.instance;
        if (ad == null || ad.IsDestroyed) return;
        try { ad.RunActions(action, level, 0); }
        catch (Exception e) { Log.Error($"The advert dispatcher failed on action {action}", e); }
    }

    public static void ShowRewardedVideo(AdManager.RewardVideoCallback done)
    {
        var ad = AdManager.instance;
        if (ad == null || ad.IsDestroyed)
        {
            Log.Debug("No advert dispatcher: the rewarded video is not available.");
            done(false);
            return;
        }
        try { ad.ShowRewardVideoWithCallback(done); }
        catch (Exception e)
        {
            Log.Error("Asking for a rewarded video failed", e);
            done(false);
        }
    }

    /// <summary>Through the analytics controller like every other event, so it waits for the dependency check and keeps its place in the order.</summary>
    public static void LogEvent(string name) => Social.FirebaseController.Report(name);
}
