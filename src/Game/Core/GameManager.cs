using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core;

/// <summary>
/// The level controller of a level scene: picks the level set's description, knows the scene's level type,
/// starts its music, hands the start button to the mini-game, counts the time down and owns the level state.
/// </summary>
public sealed partial class GameManager : Behaviour, Hud.IGameStart
{
    public enum e_LevelType { Run = 0, Mirror = 1, Throw = 2, Tap = 3 }
    public enum GameState { Init = 0, GamePlay = 1, LC = 2, LF = 3, Revive = 4 }

    public const float ReviveSeconds = 30f;
    public const float DefaultLevelSeconds = 60f;
    public const float ObjectiveDelaySeconds = 1f;
    public const float CameraToPlaySeconds = 1.2f;
    static readonly WaitForSeconds objectiveDelay = new(ObjectiveDelaySeconds);

    public static GameManager? Instance => GameContext.Running?.Level;

    /// <summary>Time left, in seconds.</summary>
    public float timeValue;
    public ITextDisplay? TimerTxt;
    public e_LevelType m_LevelType = e_LevelType.Run;
    /// <summary>The countdown runs only while this is set; the mini-game sets it when play begins.</summary>
    public bool gameStarted;
    public bool gamePaused;
    /// <summary>The Run level's player, stopped and released by the pause window.</summary>
    public IPausablePlayer? player;
    /// <summary>The scene's ten level descriptions, in level-set order.</summary>
    public List<LevelInfo> Levels = new();
    public LevelInfo? scr_Level;
    /// <summary>Developer override: play level set <see cref="_iTestLevel"/> (and save it as the current set).</summary>
    public bool IsTest;
    public int _iTestLevel = 1;

    // The parts of the scene the controller talks to, handed over by its builder; a bare scene may lack one.
    public IMinigameController? Minigame;
    public ILevelFailPage? FailPage;
    public ILevelHud? Hud;
    public ICameraRig? CameraRig;
    public IRevivePage? RevivePage;

    GameState state = GameState.Init;
    int shownSeconds = -1;
    bool startClicked;

    /// <summary>Raised after every accepted state change, with the old and the new state.</summary>
    public event Action<GameState, GameState>? StateChanged;
    /// <summary>Raised when play goes on after a revive, with the level number, for the advert dispatcher's InGame actions.</summary>
    public event Action<int>? GamePlayResumed;

    /// <summary>The level state. Refused changes (such as leaving LC or LF) are logged and ignored.</summary>
    public GameState CurrentGameState
    {
        get => state;
        set => TrySetState(value);
    }

    /// <summary>True for the changes the level flow allows; LC and LF are final.</summary>
    public static bool IsTransitionAllowed(GameState from, GameState to) => (from, to) switch
    {
        _ when from == to => true,
        (GameState.Init, GameState.GamePlay) => true,
        (GameState.GamePlay, GameState.LC or GameState.LF or GameState.Revive) => true,
        (GameState.Revive, GameState.GamePlay or GameState.LF) => true,
        _ => false,
    };

    public bool TrySetState(GameState next)
    {
        var from = state;
        if (!IsTransitionAllowed(from, next))
        {
            Log.Warn($"Level state change {from} -> {next} refused.");
            return false;
        }
        if (from == next) return true;
        state = next;
        StateChanged?.Invoke(from, next);
        return true;
    }

    protected override void Awake()
    {
        Time.timeScale = 1f;
        TimerText.Prepare();   // the level timer's texts now, not at its first tick in play
        if (GameContext.Of(this) is { Level: null or { IsDestroyed: true } } context) context.Level = this;

        for (int i = 0; i < Levels.Count; i++) Levels[i]?.gameObject.SetActive(false);
        if (IsTest) StaticVariables._iUnlockedLevelSets = _iTestLevel;
        ChooseLevel(StaticVariables._iUnlockedLevelSets);

        // Only the four level scenes have a type of their own; any other scene plays as a race.
        m_LevelType = StaticVariables.TryGetSceneType(SceneManager.GetActiveScene().name, out var type) ? type : e_LevelType.Run;
    }

    void ChooseLevel(int levelSet)
    {
        int index = levelSet - 1;
        if (Levels.Count == 0 || Levels[Math.Clamp(index, 0, Levels.Count - 1)] == null)
        {
            timeValue = DefaultLevelSeconds;
            Log.Error($"'{name}' has no level description for set {levelSet}; the level runs with a {DefaultLevelSeconds} s limit.");
            return;
        }
        if (index < 0 || index >= Levels.Count)
        {
            int nearest = Math.Clamp(index, 0, Levels.Count - 1);
            Log.Warn($"'{name}' has {Levels.Count} level descriptions, none for set {levelSet}; set {nearest + 1} is played.");
            index = nearest;
        }
        scr_Level = Levels[index];
        scr_Level.gameObject.SetActive(true);
        timeValue = scr_Level._fLevelTime;
    }

    protected override void Start()
    {
        SoundManager.Instance?.PlayBGM((int)m_LevelType, true);
    }

    protected override void OnDestroy()
    {
        if (GameContext.Of(this) is { } context && context.Level == this) context.Level = null;
    }

    /// <summary>The start button: to the play view, and the mini-game takes over (after the objective window in the first set).</summary>
    public void StartClick()
    {
        if (startClicked || state != GameState.Init)
        {
            Log.Debug($"Start ignored: the level has already started ({state}).");
            return;
        }
        startClicked = true;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);

        var hud = Resolve(Hud, "HUD");
        hud?.HideStartButtons();
        Resolve(CameraRig, "camera rig")?.SetCam_GamePlay(CameraToPlaySeconds);

        var minigame = FindMinigame();
        if (minigame != null) minigame.StartClick();
        else Log.Warn($"No {m_LevelType} mini-game controller in '{SceneManager.GetActiveScene().name}': play cannot start.");

        if (StaticVariables._iUnlockedLevelSets == 1) StartCoroutine(ShowObjectiveLater());
    }

    IEnumerator ShowObjectiveLater()
    {
        yield return objectiveDelay;
        var hud = Resolve(Hud, "HUD");
        if (hud != null) hud.Show_Objective(m_LevelType);
        else Log.Warn("No HUD to show the objective window; play in the first level set waits for it.");
    }

    public void PauseGame()
    {
        gamePaused = true;
        if (player == null) return;
        player.canMove = false;
        player.FreezeBody();
    }

    public void ResumeGame()
    {
        if (player != null)
        {
            player.canMove = true;
            player.ReleaseBody();
        }
        gamePaused = false;
    }

    /// <summary>The revive video was watched: 30 more seconds, whatever the level's own limit.</summary>
    public void Resume_GamePlay()
    {
        // A late or repeated reward answer must not reopen a finished level or add time twice.
        if (state != GameState.Revive)
        {
            Log.Warn($"Revive ignored: the level is in {state}, not waiting for a revive.");
            return;
        }
        TrySetState(GameState.GamePlay);
        timeValue = ReviveSeconds;
        GamePlayResumed?.Invoke(StaticVariables._iSelectedLevel);
    }

    protected override void Update()
    {
        if (!gameStarted) return;

        // Time keeps running at zero too: a countdown that lands exactly on 0 runs out on the next frame
        // instead of leaving the level without a limit. A paused game (time scale 0) stays put, and so does a
        // level that is won or lost: the clock the player beat must not keep counting behind the celebration.
        if (state == GameState.LC || state == GameState.LF) return;
        timeValue -= Time.deltaTime;
        if (timeValue < 0f)
        {
            timeValue = 0f;
            if (state == GameState.GamePlay)
            {
                // More time is offered only while it could still win the level.
                if (Progress is { CanStillWin: false }) { if (TrySetState(GameState.LF)) OpenFailPageAtTimeOut(); }
                else if (TrySetState(GameState.Revive)) OpenRevivePage();
            }
        }

        int seconds = (int)timeValue;
        if (seconds != shownSeconds && TimerTxt != null)
        {
            shownSeconds = seconds;
            TimerTxt.text = TimerText.Of(seconds);
        }
    }

    void OpenRevivePage()
    {
        var page = RevivePage;
        if (page != null) page.Open();
        else Log.Warn("Time is up but this scene has no revive page; the level waits in Revive.");
    }

    /// <summary>How far the attempt got, from the scene's mini-game; null when it does not say.</summary>
    public ILevelProgress? Progress => FindMinigame() as ILevelProgress;

    void OpenFailPageAtTimeOut()
    {
        LevelEnd.LevelAds.ReportAction(LevelEnd.LevelAdAction.Lvl_Fail, StaticVariables._iSelectedLevel);
        var page = FailPage;
        if (page != null) page.Open();
        else Log.Warn("Time is up and the level cannot be won, but this scene has no fail page.");
    }

    IMinigameController? FindMinigame()
    {
        // The scene builder hands the level its mini-game; one of another type (a test's stand-in) is not this level's.
        return Minigame != null && Minigame.LevelType == m_LevelType ? Minigame : null;
    }

    // Set by the scene builder; a scene built without one (a bare test scene) goes on without it.
    T? Resolve<T>(T? field, string what) where T : class
    {
        if (field == null) Log.Debug($"No {what} in this scene.");
        return field;
    }
}
