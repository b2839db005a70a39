using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Analytics;

namespace FortyRounds.Game.Tests.Core.Fakes;

/// <summary>
/// The local analytics service with its dependency check already answered, for rigs that read the events a game
/// sends: collection starts on the first frame instead of whenever a worker thread of a loaded machine gets to
/// the check. Tests of the slow or failing check use their own.
/// </summary>
public static class ReadyAnalytics
{
    public static IAnalyticsService For(IAnalytics sink) => new LocalAnalyticsService(sink, static () => Task.FromResult(DependencyStatus.Available));
}
