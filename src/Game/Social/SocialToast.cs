using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Social;

/// <summary>Shows a short message on whichever toast the running scene has: the level's, else the dispatcher's.</summary>
public static class SocialToast
{
    public static void Show(string message)
    {
        if (ToastHandler.Instance is { IsDestroyed: false } level) level.ShowToast(message);
        else if (AdManager.instance is { IsDestroyed: false } ads) ads.ShowToast(message);
        else Log.Info(message);
    }
}
