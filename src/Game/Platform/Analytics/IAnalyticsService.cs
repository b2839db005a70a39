namespace FortyRounds.Game.Platform.Analytics;

/// <summary>
/// The analytics service behind <c>FirebaseController</c>. The dependency check may finish on any thread;
/// the other calls must accept any thread too.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, fixes) what the service needs; completes later, possibly on another thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    AnalyticsApp DefaultApp { get; }

    /// <summary>Turns event collection on; may throw when the service cannot start.</summary>
    void EnableCollection();

    void LogEvent(string name, string parameterName, string parameterValue);
}
