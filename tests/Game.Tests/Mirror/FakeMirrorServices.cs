using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Mirror;

namespace FortyRounds.Game.Tests.Mirror;

/// <summary>Stands in for the pages, the HUD, the advert dispatcher and analytics; records what the level asked of them.</summary>
public sealed class FakeMirrorServices : Behaviour, ILevelEndPages, ILevelEventReporter, IRewardedVideoProvider, IMirrorObjective, IRevivePage, ILevelHud
{
    public float completeOpenedAt = -1f, failOpenedAt = -1f;
    public int completeOpens, failOpens, reviveOpens, videoRequests;
    public readonly List<int> failedLevels = new();
    public readonly List<string> events = new();
    public bool objectiveShowing;
    /// <summary>The answer the next videos give; null keeps the callback for the test to answer later.</summary>
    public bool? videoAnswer = true;
    public Action<bool>? pendingVideo;

    public void AddExtraCoins(int coins) { }
    public void OpenComplete(float delaySeconds) { completeOpens++; completeOpenedAt = Time.time + delaySeconds; }
    public void OpenFail(float delaySeconds) { failOpens++; failOpenedAt = Time.time + delaySeconds; }
    public void ReportLevelFail(int level) => failedLevels.Add(level);
    public void LogEvent(string name) => events.Add(name);
    public bool IsMirrorObjectiveShowing => objectiveShowing;
    public void Open() => reviveOpens++;
    public void HideStartButtons() { }
    public void Show_Objective(GameManager.e_LevelType type) => objectiveShowing = true;

    public void ShowRewardVideoWithCallback(Action<bool> rewarded)
    {
        videoRequests++;
        if (videoAnswer is { } answer) rewarded(answer);
        else pendingVideo = rewarded;
    }
}
