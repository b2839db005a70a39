namespace FortyRounds.Game.Platform.Analytics;

/// <summary>
/// The desktop's analytics service: events go to an <see cref="IAnalytics"/> sink (a JSON-lines file in the
/// data folder) once collection is enabled. The dependency check runs on a worker thread; tests hand in their
/// own check to decide when, and how, it finishes.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    readonly IAnalytics sink;
    readonly Func<Task<DependencyStatus>> check;
    volatile bool collecting;

    public LocalAnalyticsService(IAnalytics sink, Func<Task<DependencyStatus>>? check = null, AnalyticsApp? app = null)
    {
        this.sink = sink;
        this.check = check ?? (() => Task.Run(static () => DependencyStatus.Available));
        DefaultApp = app ?? new AnalyticsApp("Forty Rounds", "com.fortyrounds.game");
    }

    public AnalyticsApp DefaultApp { get; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => check();

    public void EnableCollection() => collecting = true;

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (!collecting) throw new InvalidOperationException("Analytics collection is not enabled.");
        sink.LogEvent(name, parameterName, parameterValue);
    }
}
