using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Throw;

/// <summary>Stands in for the level-end pages and the advert dispatcher, recording what the level asked of them.</summary>
public sealed class LevelEndRecorder : Behaviour, ILevelEndPages, ILevelEventReporter
{
    public int extraCoins;
    public float completeDelay = -1f, failDelay = -1f, askedAt = -1f;
    public readonly List<int> failReports = new(4);   // sized ahead, so a report makes nothing in a measured finish

    public void AddExtraCoins(int coins) => extraCoins += coins;
    public void OpenComplete(float delaySeconds) { completeDelay = delaySeconds; askedAt = Time.time; }
    public void OpenFail(float delaySeconds) { failDelay = delaySeconds; askedAt = Time.time; }
    public void ReportLevelFail(int level) => failReports.Add(level);
    public void LogEvent(string name) { }
}
