namespace FortyRounds.Game.Platform;

/// <summary>Drops every event: the sink of runs that have no data folder.</summary>
public sealed class NullAnalytics : IAnalytics
{
    public static readonly NullAnalytics Instance = new();
    public void LogEvent(string name, string parameterName, string parameterValue) { }
}
