using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Core.Hud;

/// <summary>
/// The in-level HUD: start and character-page buttons, the first set's objective window, the help hint, the
/// touch controls with the joystick, and the settings and character buttons. At level start it checks the daily
/// gift and reports the level to the advert dispatcher.
/// </summary>
public sealed class UIController : Behaviour, ILevelHud, Minigames.Mirror.IMirrorObjective
{
    public const string SettingsButtonName = "Btn_Settings";
    public const string UpgradeButtonName = "Btn_Upgrade";
    public static readonly TimeSpan DailyGiftInterval = TimeSpan.FromHours(24);

    public static UIController? Instance { get => HostSlot<UIController>.Value; private set => HostSlot<UIController>.Value = value; }

    /// <summary>
    /// Developer keys (L wins the level, S skips it by a win). Off unless a developer switches them on: in a
    /// player's hands S is also "move back", and a key must never win a level.
    /// </summary>
    public static bool DeveloperKeys
    {
        get => HostServices.Running?.Get<DeveloperKeysSwitch>()?.On ?? false;
        set { if (HostServices.Running is { } services) services.GetOrAdd(static _ => new DeveloperKeysSwitch()).On = value; }
    }

    // Kept on the host: switching them on for one run leaves every other run's keys as they were.
    sealed class DeveloperKeysSwitch { public bool On; }

    public FloatingJoystick? joystick;
    public GameObject? handUI;
    public GameObject? ControllCanvas;
    public bool IsGameStarted;
    public GameObject? RunLightsObj;
    public GameObject? PrimaryUIPlayAreaObj;
    public GameObject? StartBtn, UpgradeBtn;
    public GameObject? RunLvlObjective, MirrorObjective, ThrowObjective, TapObjective;
    public GameObject? _gHelpObj;
    bool helpPending;
    /// <summary>The HUD's coin balance.</summary>
    public Presentation.NumberText? T_Coins;

    // Handed over by the level's builder (Connect); a test may swap one for a stand-in.
    public GameManager? LevelController;
    public ISettingsPage? SettingsPage;
    public ICharacterPage? CharacterPage;
    public IDailyGift? DailyGift;
    /// <summary>The level-set gift page, offered at level start while a set's gift is owed.</summary>
    public IGiftPage? SetGift;
    public IGameStart? GameStart;
    /// <summary>The mini-game that starts play when the objective window closes.</summary>
    public IObjectivePlayStart? PlayStart;

    bool objectiveShowing;

    /// <summary>The objective window: the parent of the Run objective holds all four.</summary>
    public GameObject? ObjectiveContainer => RunLvlObjective?.transform.parent?.gameObject;

    public bool IsObjectiveShowing => objectiveShowing;

    /// <summary>The glass preview waits while the Mirror objective is on screen.</summary>
    public bool IsMirrorObjectiveShowing => objectiveShowing && MirrorObjective != null && MirrorObjective.activeSelf;

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    /// <summary>
    /// Hands the HUD the level and the pages its buttons and level start open. Every one is required: a level
    /// built without one fails here, while it is built, instead of at the player's tap.
    /// </summary>
    public void Connect(GameManager level, IObjectivePlayStart playStart, ISettingsPage settings, ICharacterPage characters,
        IDailyGift dailyGift, IGiftPage setGift)
    {
        LevelController = level ?? throw new ArgumentNullException(nameof(level), "The HUD needs its level controller.");
        GameStart = level;
        PlayStart = playStart ?? throw new ArgumentNullException(nameof(playStart), "The HUD needs the mini-game that starts after the objective window.");
        SettingsPage = settings ?? throw new ArgumentNullException(nameof(settings), "The HUD's pause button needs the settings page.");
        CharacterPage = characters ?? throw new ArgumentNullException(nameof(characters), "The HUD's CHARACTERS button needs the character page.");
        DailyGift = dailyGift ?? throw new ArgumentNullException(nameof(dailyGift), "The HUD's level start needs the daily gift page.");
        SetGift = setGift ?? throw new ArgumentNullException(nameof(setGift), "The HUD's level start needs the level-set gift page.");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    GameManager? Level => LevelController != null && !LevelController.IsDestroyed ? LevelController : LevelController = GameManager.Instance;

    protected override void Start()
    {
        var type = Level?.m_LevelType ?? GameManager.e_LevelType.Run;
        RunLightsObj?.SetActive(type == GameManager.e_LevelType.Run);
        // Only the runner is steered; in the tapping levels a stick over the screen would take every tap.
        joystick?.gameObject.SetActive(type == GameManager.e_LevelType.Run);
        PrimaryUIPlayAreaObj?.SetActive(false);

        // One gift page at a level start: an owed set gift first; the daily gift, still due, waits for the next start.
        bool setGiftShown = OfferOwedSetGift();
        if (!LevelAds.IsPresent) return;
        if (!setGiftShown) CheckDailyGift();
        int level = StaticVariables._iSelectedLevel;
        LevelAds.ReportPage(LevelAdPage.InGame, level);
        LevelAds.LogEvent("InGame-" + level);
    }

    bool OfferOwedSetGift()
    {
        if (LevelSetProgress.GiftsOwed <= 0) return false;
        var gift = SetGift;
        if (gift == null) { Log.Warn("A set's gift is owed but this level has no gift page; it waits for another level."); return false; }
        gift.Open(GiftPageExit.BackToLevel);
        return true;
    }

    void CheckDailyGift()
    {
        var gift = DailyGift;
        if (gift == null) { Log.Warn("This level has no daily gift page; the gift waits for another level."); return; }
        try
        {
            if (gift.TimeSinceLastGift() < DailyGiftInterval) return;
            // The free box is owed from the moment the clock restarts: one group, so a kill keeps both or neither.
            using (StaticVariables.GroupChanges())
            {
                gift.Open();
                gift.SetDailyGiftLastTime();
            }
        }
        catch (Exception e) { Log.Error("The daily gift check failed; the level goes on without it", e); }
    }

    public void HideStartButtons()
    {
        StartBtn?.SetActive(false);
        UpgradeBtn?.SetActive(false);
    }

    /// <summary>Shows the objective window of <paramref name="type"/> (the level controller waits the second before).</summary>
    public void Show_Objective(GameManager.e_LevelType type)
    {
        var container = ObjectiveContainer;
        if (container == null) { Log.Warn("The HUD has no objective window; play starts without it."); StartTypePlay(type); return; }
        for (int i = 0; i < 4; i++) ObjectiveOf((GameManager.e_LevelType)i)?.SetActive((GameManager.e_LevelType)i == type);
        container.SetActive(true);
        objectiveShowing = true;
    }

    /// <summary>The objective window's button: the window goes and the type's play begins.</summary>
    public void DisableObjective()
    {
        if (!objectiveShowing) return;   // a second tap on the closing window starts nothing twice
        objectiveShowing = false;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        ObjectiveContainer?.SetActive(false);
        var type = Level?.m_LevelType ?? GameManager.e_LevelType.Run;
        ObjectiveOf(type)?.SetActive(false);
        StartTypePlay(type);
    }

    void StartTypePlay(GameManager.e_LevelType type)
    {
        var starter = PlayStart != null && PlayStart.LevelType == type ? PlayStart : null;
        if (starter != null) starter.StartAfterObjective();
        else Log.Warn($"No {type} mini-game takes the start after the objective window.");
        // The tip names the GO control, so it comes up with it, once play has begun.
        if (type == GameManager.e_LevelType.Run) helpPending = true;
    }

    GameObject? ObjectiveOf(GameManager.e_LevelType type) => type switch
    {
        GameManager.e_LevelType.Run => RunLvlObjective,
        GameManager.e_LevelType.Mirror => MirrorObjective,
        GameManager.e_LevelType.Throw => ThrowObjective,
        GameManager.e_LevelType.Tap => TapObjective,
        _ => null,
    };

    /// <summary>The HUD buttons, told apart by name.</summary>
    public void OnBtnClick(string _str)
    {
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        switch (_str)
        {
            case SettingsButtonName:
                var settings = SettingsPage;
                if (settings != null) settings.Open();
                else Log.Warn("This level has no settings page.");
                LevelAds.ReportAction(LevelAdAction.Pause_Click, StaticVariables._iSelectedLevel);
                break;
            case UpgradeButtonName:
                var character = CharacterPage;
                if (character != null) character.Open();
                else Log.Warn("This level has no character page.");
                break;
        }
    }

    /// <summary>The play control (and the Run player's first push): starts the countdown once play has begun.</summary>
    public void StartGamePressed()
    {
        helpPending = false;
        _gHelpObj?.SetActive(false);
        var gm = Level;
        if (gm == null || gm.CurrentGameState != GameManager.GameState.GamePlay || IsGameStarted) return;
        IsGameStarted = true;
        handUI?.SetActive(false);
        (GameStart ?? gm).StartGame();
    }

    /// <summary>The Run level waits for its play control once play has begun; the other types start by themselves.</summary>
    void ShowPlayControl()
    {
        if (IsGameStarted) return;
        var gm = Level;
        bool waiting = gm != null && gm.m_LevelType == GameManager.e_LevelType.Run && gm.CurrentGameState == GameManager.GameState.GamePlay;
        if (handUI != null && handUI.activeSelf != waiting) handUI.SetActive(waiting);
        bool tip = waiting && helpPending;
        if (_gHelpObj != null && _gHelpObj.activeSelf != tip) _gHelpObj.SetActive(tip);
        // A push of the stick forward is as good as GO: the runner means to run.
        if (waiting && joystick != null && joystick.Vertical > 0f) StartGamePressed();
    }

    /// <summary>Developer shortcut: opens the complete page as a skip.</summary>
    public void SkipLevel() => LevelCompleteHandler.Instance?.Open(false);

    protected override void Update()
    {
        ShowPlayControl();
        if (!DeveloperKeys) return;
        var input = Host.Input;
        if (input.GetKeyDown(Key.L)) LevelCompleteHandler.Instance?.Open(true);
        else if (input.GetKeyDown(Key.S)) SkipLevel();
    }
}
