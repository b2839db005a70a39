using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Social;

/// <summary>
/// Hands this run's rate, share and follow pop-ups and the share sheet to the advert dispatcher, which opens
/// them after levels. Safe to call again; a missing dispatcher or pop-up is skipped.
/// </summary>
public static class SocialSeams
{
    public static void Register()
    {
        if (AdManager.instance is not { IsDestroyed: false } ad) return;
        if (RatePage.instance is { IsDestroyed: false } rate) ad.RatePage = rate;
        if (SharePage.instance is { IsDestroyed: false } share) ad.SharePage = share;
        if (SocialBtnsController.instance is { IsDestroyed: false } panel) ad.SocialBtnsPanel = panel;
        if (NativeShareHandler.Instance is { IsDestroyed: false } sheet) ad.onShareRequested = sheet.ShareAction;
    }
}
