using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Menu;

/// <summary>
/// The menu pages' way to the advert dispatcher and analytics: with no dispatcher the reports are skipped, and a
/// dispatcher that throws is logged rather than taking the page down.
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

    /// <summary>Through the analytics controller like every other event, so it waits for the dependency check and keeps its place in the order.</summary>
    public static void LogEvent(string name) => Social.FirebaseController.Report(name);
}
