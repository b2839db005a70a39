using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// How reward screens reach adverts, analytics and toasts: through the level's dispatcher link when one is
/// registered, otherwise through the advert dispatcher itself. A video answers its caller exactly once.
/// </summary>
public static class RewardAds
{
    public static void ShowRewardedVideo(Action<bool> done)
    {
        if (LevelAds.IsPresent) { LevelAds.ShowRewardedVideo(done); return; }
        var ad = AdManager.instance;
        if (ad == null || ad.IsDestroyed)
        {
            Log.Debug("No advert dispatcher: the rewarded video cannot be shown.");
            done(false);
            return;
        }
        var once = new OnceAnswer(done);
        try { ad.ShowRewardVideoWithCallback(once.Answer); }
        catch (Exception e)
        {
            Log.Error("The rewarded video could not be requested", e);
            once.Answer(false);
        }
    }

    public static void LogEvent(string name)
    {
        if (LevelAds.IsPresent) { LevelAds.LogEvent(name); return; }
        // Through the analytics controller, so it waits for the dependency check and keeps its order.
        Social.FirebaseController.Report(name);
    }

    public static void Toast(string message)
    {
        var ad = AdManager.instance;
        if (ad != null && !ad.IsDestroyed) ad.ShowToast(message);
        else Log.Info(message);
    }

    sealed class OnceAnswer(Action<bool> done)
    {
        Action<bool>? pending = done;

        public void Answer(bool rewarded)
        {
            var d = pending;
            if (d == null) return;
            pending = null;
            d(rewarded);
        }
    }
}
