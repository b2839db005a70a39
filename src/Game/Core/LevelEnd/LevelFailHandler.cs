using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// The level-fail page: the fail jingle, the set's results, a retry of the same level and a skip paid for by a
/// rewarded video. A video that fails or is closed early changes nothing; the page stays and can be used again.
/// </summary>
public sealed class LevelFailHandler : Behaviour
{
    public static LevelFailHandler? Instance { get => HostSlot<LevelFailHandler>.Value; private set => HostSlot<LevelFailHandler>.Value = value; }

    public GameObject? LFObj;
    public NumberText? Text_TotalCoins;
    /// <summary>The line under the ribbon; it says how the attempt ended.</summary>
    public Engine.UI.Text? Text_Message;
    public List<Image> img_LvlStatus = new();
    public List<Sprite> spr_LvlStatus = new();

    readonly Action<bool> onSkipVideo;
    bool opened, waitingForVideo, leaving;

    public LevelFailHandler() { onSkipVideo = OnSkipVideo; }

    public bool IsOpen => opened;
    public bool IsWaitingForVideo => waitingForVideo;

    protected override void Awake()
    {
        Instance = this;
        LFObj?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        if (opened) return;   // the revive page and a mini-game's delayed call may both open it
        opened = true;
        UIController.Instance?.ControllCanvas?.SetActive(false);
        LFObj?.SetActive(true);
        if (Text_Message != null)
        {
            var gm = GameManager.Instance;
            Text_Message.text = FailMessages.For(gm?.Progress?.Progress ?? 0f, gm != null && gm.gameStarted && gm.timeValue <= 0f);
        }

        if (LevelSetProgress.TryShowSetOnFail(out var setStatus)) LevelSetIcons.Show(img_LvlStatus, spr_LvlStatus, setStatus);
        if (Text_TotalCoins != null) Text_TotalCoins.value = StaticVariables._iTotalCoins;

        SoundManager.Instance?.PlayJingle(SoundIndex.LevelFail);

        int level = StaticVariables._iSelectedLevel;
        LevelAds.ReportPage(LevelAdPage.LFPage, level);
        if (LevelAds.IsPresent) LevelAds.LogEvent("LFPage-" + level);
    }

    /// <summary>Plays the same level again; nothing is recorded.</summary>
    public void RetryBtnClick()
    {
        if (!opened || leaving || waitingForVideo) return;
        leaving = true;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        LevelLoader.ReloadActive();
    }

    /// <summary>Skip by video: one video per tap; the skip is recorded only when it was watched to its reward.</summary>
    public void SkipBtnClick()
    {
        if (!opened || leaving || waitingForVideo) return;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        waitingForVideo = true;
        LevelAds.LogEvent("WatchVideoCall_SkipBtn");
        LevelAds.ShowRewardedVideo(onSkipVideo);
    }

    void OnSkipVideo(bool rewarded)
    {
        waitingForVideo = false;
        if (IsDestroyed || leaving) return;
        if (!rewarded) { Log.Debug("The skip video was not watched to its reward; nothing is skipped."); return; }
        SkipLevel();
    }

    /// <summary>Records the level as skipped and goes on to the next one.</summary>
    public void SkipLevel()
    {
        if (leaving) return;
        leaving = true;
        LevelSetProgress.RecordSkip();
        LevelLoader.LoadNextLevel();
    }
}
