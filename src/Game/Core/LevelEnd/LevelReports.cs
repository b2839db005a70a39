using FortyRounds.Engine.Core;
using FortyRounds.Game.Minigames.Mirror;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// Passes what a level tells the world to the advert dispatcher: the level controller's win, loss and revive,
/// the mini-games' fail reports and analytics events, and their rewarded videos.
/// </summary>
public sealed class LevelReports : Behaviour, ILevelEventReporter, IRewardedVideoProvider
{
    public GameManager? LevelController;

    readonly Action<int> onWon, onFailed, onResumed;
    GameManager? subscribed;

    public LevelReports()
    {
        onWon = OnWon;
        onFailed = ReportLevelFail;
        onResumed = OnResumed;
    }

    protected override void Start()
    {
        var gm = LevelController ?? GameManager.Instance;
        if (gm == null) return;
        gm.LevelWon += onWon;
        gm.LevelFailed += onFailed;
        gm.GamePlayResumed += onResumed;
        subscribed = gm;
    }

    protected override void OnDestroy()
    {
        if (subscribed == null) return;
        subscribed.LevelWon -= onWon;
        subscribed.LevelFailed -= onFailed;
        subscribed.GamePlayResumed -= onResumed;
        subscribed = null;
    }

    static void OnWon(int level) => LevelAds.ReportAction(LevelAdAction.Lvl_Win, level);

    // Play goes on after a revive: the dispatcher sees the level page again.
    static void OnResumed(int level) => LevelAds.ReportPage(LevelAdPage.InGame, level);

    public void ReportLevelFail(int level) => LevelAds.ReportAction(LevelAdAction.Lvl_Fail, level);

    public void LogEvent(string name) => LevelAds.LogEvent(name);

    public void ShowRewardVideoWithCallback(Action<bool> rewarded) => LevelAds.ShowRewardedVideo(rewarded);
}
