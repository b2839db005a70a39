namespace FortyRounds.Game.Platform;

/// <summary>Where the game's analytics events go. Implementations must accept calls from any thread.</summary>
public interface IAnalytics
{
    /// <summary>Records one event; the parameter pair may be empty strings when the event has none.</summary>
    void LogEvent(string name, string parameterName, string parameterValue);
}
