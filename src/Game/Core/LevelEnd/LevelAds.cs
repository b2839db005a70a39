using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// The level's way to the advert dispatcher. No dispatcher means no page or action report and no event, and a
/// rewarded video that cannot be shown answers "not rewarded" at once. A dispatcher belongs to the game it was
/// registered in, so a new game (a new host) starts without one.
/// </summary>
public static class LevelAds
{
    /// <summary>The registered dispatcher of the running game, or null.</summary>
    public static ILevelAds? Dispatcher => GameContext.Running?.LevelAds;

    public static bool IsPresent => Dispatcher != null;

    /// <summary>Registers the dispatcher for the running game; null removes it.</summary>
    public static void Use(ILevelAds? ads)
    {
        if (GameContext.Running is { } context) context.LevelAds = ads;
    }

    public static void ReportPage(LevelAdPage page, int level, int score = 0)
    {
        var d = Dispatcher;
        if (d == null) return;
        try { d.ReportPage(page, level, score); }
        catch (Exception e) { Log.Error($"The advert dispatcher failed on page {page}", e); }
    }

    public static void ReportAction(LevelAdAction action, int level, int score = 0)
    {
        var d = Dispatcher;
        if (d == null) return;
        try { d.ReportAction(action, level, score); }
        catch (Exception e) { Log.Error($"The advert dispatcher failed on action {action}", e); }
    }

    public static void LogEvent(string name)
    {
        var d = Dispatcher;
        if (d == null) return;
        try { d.LogEvent(name); }
        catch (Exception e) { Log.Error($"Analytics event '{name}' failed", e); }
    }

    /// <summary>
    /// Asks for a rewarded video. <paramref name="done"/> runs exactly once: true after a watched video, false when
    /// there is no dispatcher, the dispatcher fails, or the video was not watched. Later or repeated answers are dropped.
    /// </summary>
    public static void ShowRewardedVideo(Action<bool> done)
    {
        var d = Dispatcher;
        if (d == null)
        {
            Log.Debug("No advert dispatcher: the rewarded video cannot be shown.");
            done(false);
            return;
        }
        var once = new OnceAnswer(done);
        try { d.ShowRewardedVideo(once.Answer); }
        catch (Exception e)
        {
            Log.Error("The rewarded video could not be requested", e);
            once.Answer(false);
        }
    }

    sealed class OnceAnswer
    {
        Action<bool>? done;
        public OnceAnswer(Action<bool> done) { this.done = done; }

        public void Answer(bool rewarded)
        {
            var d = done;
            if (d == null) { Log.Warn("A rewarded video answered twice; the second answer is ignored."); return; }
            done = null;
            d(rewarded);
        }
    }
}
