namespace FortyRounds.Game.Minigames.Glass;

/// <summary>What the glass level tells the advert dispatcher and analytics.</summary>
public interface ILevelEventReporter
{
    /// <summary>The level failed: the dispatcher's level-fail actions (which may show an interstitial).</summary>
    void LevelFailed(int level);

    /// <summary>An analytics event with an empty parameter name and value.</summary>
    void LogEvent(string name);
}
