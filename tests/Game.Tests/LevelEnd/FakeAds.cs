using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Tests.LevelEnd;

/// <summary>A dispatcher that records what the level reports and holds rewarded-video answers until the test gives them.</summary>
public sealed class FakeAds : ILevelAds
{
    public readonly List<string> reports = new();
    public readonly List<string> events = new();
    /// <summary>The score of each report, in the order of <see cref="reports"/>.</summary>
    public readonly List<int> scores = new();
    public readonly List<Action<bool>> pendingVideos = new();
    public int videoRequests;

    public void ReportPage(LevelAdPage page, int level, int score) => Record($"{page}:{level}", score);
    public void ReportAction(LevelAdAction action, int level, int score) => Record($"{action}:{level}", score);

    void Record(string report, int score)
    {
        reports.Add(report);
        scores.Add(score);
    }

    public int ScoreOf(string report) => scores[reports.LastIndexOf(report)];
    public void LogEvent(string name) => events.Add(name);

    public void ShowRewardedVideo(Action<bool> done)
    {
        videoRequests++;
        pendingVideos.Add(done);
    }

    /// <summary>Answers the oldest open video request.</summary>
    public void Answer(bool rewarded)
    {
        var done = pendingVideos[0];
        pendingVideos.RemoveAt(0);
        done(rewarded);
    }

    public int Count(string report) => reports.FindAll(r => r == report).Count;
}
