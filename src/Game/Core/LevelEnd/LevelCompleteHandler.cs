using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// The level-complete page: records the win, pays the level's coins with a count-up and a coin flight, plays
/// the jingle, shows the set's four results, and goes on to the next level (through the gift page after a
/// completed set) or back to the menu. It records and pays once per scene, however often it is opened.
/// </summary>
public sealed class LevelCompleteHandler : UiPage
{
    public const float LevelCoinsCountSeconds = 0.75f;
    public const float TotalCoinsCountSeconds = 1f;
    public const float TotalCoinsCountDelay = 1f;
    public const float CoinFlightDelay = 0.85f;

    public static LevelCompleteHandler? Instance { get => HostSlot<LevelCompleteHandler>.Value; private set => HostSlot<LevelCompleteHandler>.Value = value; }

    /// <summary>Levels of the current set won or skipped ("TempCount").</summary>
    public static int _iTempCount { get => LevelSetProgress._iTempCount; set => LevelSetProgress._iTempCount = value; }
    /// <summary>Results of the current set ("LevelSetStatus").</summary>
    public static string _sLevelSetStatus { get => LevelSetProgress._sLevelSetStatus; set => LevelSetProgress._sLevelSetStatus = value; }

    /// <summary>The page's root: the page itself.</summary>
    public GameObject MainObj => gameObject;
    public LC_CoinEffect? scr_CoinsEffect;
    public NumberText? T_CoinsCount;
    public List<Image> img_LvlStatus = new();
    public List<Sprite> spr_LvlStatus = new();
    public bool Is_Completed;
    public int PrevCoins, LvlCoins;
    public NumberText? Text_LvlCoins, Text_TotalCoins;
    /// <summary>Bonus coins collected during the level (the marble throw's bonus pick-ups).</summary>
    public int ExtraCoins;
    public bool _canOpenGiftPage;
    /// <summary>The level-set gift page, handed over by the level's builder.</summary>
    public IGiftPage? GiftPage;

    readonly Action openDelayed;
    bool opened, leaving;

    public LevelCompleteHandler() { openDelayed = OpenDelayed; }

    protected override void OnBuilt()
    {
        Instance = this;
        scr_CoinsEffect ??= gameObject.GetComponentInChildren<LC_CoinEffect>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the page and records the win. A second opening in the same scene records and pays nothing.</summary>
    public void Open(bool IsCompleted)
    {
        if (opened) { Log.Warn("The complete page is already open; the win is not recorded again."); return; }
        Is_Completed = IsCompleted;
        Open();
    }

    protected override void OnOpened()
    {
        if (opened) return;
        opened = true;

        var hud = UIController.Instance;
        hud?.ControllCanvas?.SetActive(false);

        LevelResult result;
        // The win and its coins are saved together, so a crash never keeps one without the other.
        using (StaticVariables.GroupChanges())
        {
            result = LevelSetProgress.RecordWin();
            PayCoins();
        }
        if (result.ShowsSet) LevelSetIcons.Show(img_LvlStatus, spr_LvlStatus, result.SetStatus);
        if (result.SetCompleted)
        {
            LevelSetIcons.SetGiftAnimation(img_LvlStatus, true);
            _canOpenGiftPage = true;
        }
        if (result.Kind == LevelResultKind.Wrapped) _canOpenGiftPage = false;

        if (T_CoinsCount != null && T_CoinsCount != Text_TotalCoins) T_CoinsCount.value = StaticVariables._iTotalCoins;

        SoundManager.Instance?.PlayJingle(SoundIndex.LevelComplete);

        int level = StaticVariables._iSelectedLevel;
        LevelAds.ReportPage(LevelAdPage.LCPage, level);
        if (LevelAds.IsPresent) LevelAds.LogEvent("LCPage-" + level);
    }

    /// <summary>
    /// Waits, reports the win to the dispatcher, then opens the page (the throw and blocks levels). A delayed
    /// call, not a routine: the page is hidden until then, and a hidden object runs no routines.
    /// </summary>
    public void OpenDelay(float waitTime)
    {
        CancelInvoke(nameof(OpenDelayed));
        Invoke(openDelayed, waitTime);
    }

    void OpenDelayed()
    {
        if (opened) return;
        LevelAds.ReportAction(LevelAdAction.Lvl_Win, StaticVariables._iSelectedLevel);
        Open(true);
    }

    void PayCoins()
    {
        PrevCoins = StaticVariables._iTotalCoins;
        int steps = LevelReward.DrawSteps(Host.Random);
        LvlCoins = LevelReward.Coins(StaticVariables._iSelectedLevel, StaticVariables._iSelectedChar, ExtraCoins, steps);
        Text_LvlCoins?.CountTo(0, LvlCoins, LevelCoinsCountSeconds);
        EconomyLedger.Shown(RewardKind.LevelComplete);
        EconomyLedger.Claimed(RewardKind.LevelComplete, Balance.Coins, Text_LvlCoins != null ? Text_LvlCoins.CountTarget : LvlCoins);
        int coins = LvlCoins;
        int total = EconomyLedger.PayAndRecord(RewardKind.LevelComplete, Balance.Coins, () => Rewards.RewardPayments.AddTotalCoins(coins));

        Text_TotalCoins?.CountTo(PrevCoins, total, TotalCoinsCountSeconds, TotalCoinsCountDelay);
        scr_CoinsEffect?.AnimateCoins(CoinFlightDelay);
    }

    /// <summary>Next: the gift page after a completed set, otherwise on to the next level. Taps after the first do nothing.</summary>
    public void NextBtnClick()
    {
        if (!opened || leaving) return;
        leaving = true;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        if (!OpenGiftPage(GiftPageExit.NextLevel)) LoadNextLevel();
        LevelAds.ReportAction(LevelAdAction.LC_Next, StaticVariables._iSelectedLevel);
    }

    /// <summary>
    /// Back to the menu, through the gift page after a completed set (the gift is the player's either way). The
    /// win is already recorded, so playing this scene again would be the next level in the wrong game type; the
    /// menu's play button leads on to the right one.
    /// </summary>
    public void MenuBtnClick()
    {
        if (!opened || leaving) return;
        leaving = true;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        if (!OpenGiftPage(GiftPageExit.Menu)) LevelLoader.LoadMenu();
    }

    /// <summary>Opens the set's gift page when this win completed a set; false (nothing opened) otherwise.</summary>
    bool OpenGiftPage(GiftPageExit then)
    {
        if (!_canOpenGiftPage) return false;
        _canOpenGiftPage = false;
        LevelSetIcons.SetGiftAnimation(img_LvlStatus, false);
        var gift = GiftPage;
        if (gift == null)
        {
            Log.Warn("This level has no gift page; the set's gift stays owed for the next level start.");
            return false;
        }
        gift.Open(then);
        return true;
    }

    public void LoadNextLevel() => LevelLoader.LoadNextLevel();
}
