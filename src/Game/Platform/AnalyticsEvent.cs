namespace FortyRounds.Game.Platform;

/// <summary>One recorded analytics event.</summary>
public readonly record struct AnalyticsEvent(string Name, string ParameterName, string ParameterValue);
