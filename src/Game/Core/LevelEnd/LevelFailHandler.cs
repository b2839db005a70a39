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
public sealed class LevelFailHandler : UiPage
{
    public static LevelFailHandler? Instance { get => HostSlot<LevelFailHandler>.Value; private set => HostSlot<LevelFailHandler>.Value = value; }

    /// <summary>The page's root: the page itself.</summary>
    public GameObject LFObj => gameObject;
    public NumberText? Text_TotalCoins;
    /// <summary>The line under the ribbon; it says how the attempt ended.</summary>
    public Engine.UI.Text? Text_Message;
    public List<Image> img_LvlStatus = new();
    public List<Sprite> spr_LvlStatus = new();

    readonly Rewards.RewardedVideoRequest skipVideo;
    bool opened, leaving;

    public LevelFailHandler() { skipVideo = new Rewards.RewardedVideoRequest(this, OnSkipVideo); }

    public bool IsWaitingForVideo => skipVideo.IsPending;

    protected override void OnBuilt() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The revive page and a mini-game's delayed call may both open it: the second does nothing.
    protected override void OnOpened()
    {
        if (opened) return;
        opened = true;
        UIController.Instance?.ControllCanvas?.SetActive(false);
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
        if (!opened || leaving || skipVideo.IsPending) return;
        leaving = true;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        LevelLoader.ReloadActive();
    }

    /// <summary>Skip by video: one video per tap; the skip is recorded only when it was watched to its reward.</summary>
    public void SkipBtnClick()
    {
        if (!opened || leaving || skipVideo.IsPending) return;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        LevelAds.LogEvent("WatchVideoCall_SkipBtn");
        skipVideo.Ask();
    }

    void OnSkipVideo(bool rewarded)
    {
        if (leaving) return;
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
