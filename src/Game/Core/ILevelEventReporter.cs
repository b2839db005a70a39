namespace FortyRounds.Game.Core;

/// <summary>What a mini-game tells the advert dispatcher and analytics about its level.</summary>
public interface ILevelEventReporter
{
    /// <summary>The level was lost: the dispatcher's level-fail actions (which may show an interstitial).</summary>
    void ReportLevelFail(int level);

    /// <summary>An analytics event with an empty parameter name and value.</summary>
    void LogEvent(string name);
}
