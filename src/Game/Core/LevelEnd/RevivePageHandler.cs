using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// Offered when the time runs out: a rewarded video gives 30 more seconds, declining fails the level. While a
/// video is on its way the page's buttons do nothing, so a double tap asks for one video only.
/// </summary>
public sealed class RevivePageHandler : Behaviour, IRevivePage
{
    public static RevivePageHandler? Instance { get => HostSlot<RevivePageHandler>.Value; private set => HostSlot<RevivePageHandler>.Value = value; }

    public GameObject? MainObj;
    public LevelFailHandler? FailPage;

    readonly Action<bool> onVideo;
    bool waitingForVideo;

    public RevivePageHandler() { onVideo = OnVideo; }

    public bool IsOpen => MainObj != null && MainObj.activeSelf;
    public bool IsWaitingForVideo => waitingForVideo;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        MainObj?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        if (MainObj == null) { Log.Error($"'{name}' has no page to show."); return; }
        waitingForVideo = false;
        MainObj.SetActive(true);
    }

    public void WatchVideoSuccess()
    {
        if (!IsOpen || waitingForVideo) return;
        waitingForVideo = true;
        LevelAds.LogEvent("WatchVideoCall_Revive");
        LevelAds.ShowRewardedVideo(onVideo);
    }

    void OnVideo(bool rewarded)
    {
        waitingForVideo = false;
        if (IsDestroyed || !IsOpen) return;   // the scene moved on while the video played
        if (!rewarded) { Log.Debug("The revive video was not watched to its reward; the page stays."); return; }
        var gm = GameManager.Instance;
        if (gm == null || gm.CurrentGameState != GameManager.GameState.Revive) { MainObj?.SetActive(false); return; }
        MainObj?.SetActive(false);
        gm.Resume_GamePlay();
    }

    /// <summary>No thanks: the level fails and the fail page opens.</summary>
    public void Close()
    {
        if (!IsOpen || waitingForVideo) return;
        var gm = GameManager.Instance;
        if (gm != null) gm.CurrentGameState = GameManager.GameState.LF;
        LevelAds.ReportAction(LevelAdAction.Lvl_Fail, StaticVariables._iSelectedLevel);
        var fail = FailPage ?? LevelFailHandler.Instance;
        if (fail != null) fail.Open();
        else Log.Warn("This level has no fail page.");
        MainObj?.SetActive(false);
    }
}
