using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// Offered when the time runs out: a rewarded video gives 30 more seconds, declining fails the level. While a
/// video is on its way the page's buttons do nothing and the page stays, so a double tap asks for one video only.
/// </summary>
public sealed class RevivePageHandler : UiPage, IRevivePage
{
    public static RevivePageHandler? Instance { get => HostSlot<RevivePageHandler>.Value; private set => HostSlot<RevivePageHandler>.Value = value; }

    /// <summary>The page's root: the page itself.</summary>
    public GameObject MainObj => gameObject;
    public LevelFailHandler? FailPage;

    readonly RewardedVideoRequest reviveVideo;
    bool revived;

    public RevivePageHandler() { reviveVideo = new RewardedVideoRequest(this, OnVideo); }

    public bool IsWaitingForVideo => reviveVideo.IsPending;

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnOpened()
    {
        revived = false;
        reviveVideo.Forget();
    }

    public void WatchVideoSuccess()
    {
        if (!IsOpen || reviveVideo.IsPending) return;
        LevelAds.LogEvent("WatchVideoCall_Revive");
        reviveVideo.Ask();
    }

    void OnVideo(bool rewarded)
    {
        if (!rewarded) { Log.Debug("The revive video was not watched to its reward; the page stays."); return; }
        revived = true;
        Close();
        // The scene may have moved on while the video played; then there is nothing to resume.
        var gm = GameManager.Instance;
        if (gm != null && gm.CurrentGameState == GameManager.GameState.Revive) gm.Resume_GamePlay();
    }

    protected override bool CanClose => !reviveVideo.IsPending;

    /// <summary>Put away without the revive (its "no thanks", or Esc): the level fails and the fail page opens.</summary>
    protected override void OnClosed()
    {
        if (revived) return;
        var gm = GameManager.Instance;
        if (gm != null) gm.CurrentGameState = GameManager.GameState.LF;
        LevelAds.ReportAction(LevelAdAction.Lvl_Fail, StaticVariables._iSelectedLevel);
        var fail = FailPage ?? LevelFailHandler.Instance;
        if (fail != null) fail.Open();
        else Log.Warn("This level has no fail page.");
    }
}
