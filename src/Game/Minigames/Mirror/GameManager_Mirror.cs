using System.Collections;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>
/// Runs the glass bridge: trims the bridge to the level's rows at the level's start, picks and previews the safe panels, highlights
/// the row to jump to, judges landings, sells the hint and ends the level when the time is up.
/// </summary>
public sealed partial class GameManager_Mirror : Behaviour, IMinigameController, ILevelProgress, Core.Hud.IObjectivePlayStart
{
    public const string MenuScene = "Menu";

    public static GameManager_Mirror? Instance { get => HostSlot<GameManager_Mirror>.Value; private set => HostSlot<GameManager_Mirror>.Value = value; }

    /// <summary>The rows from the start outward.</summary>
    public List<Mirror> MirrorSets = new();
    public int TargetSetsCount = 6;
    public float GreenAnimDelayTime = 0.8f;
    /// <summary>The row to jump to next; equals the number of rows once all are crossed.</summary>
    public int CurrentSetIndex;
    /// <summary>Side of the panel the jumper stands on; 0 on the start platform.</summary>
    public int PlayerPosition;
    public bool IsReadyToJump;
    public bool IsStartGame;
    public MirrorBoxHandler? CurrentMirrorBox;
    public Collider? StartBase;
    public GameObject? FinishSet;
    /// <summary>Where the finish platform goes for a bridge of <see cref="FinishSetFirstLength"/> + i rows.</summary>
    public Vector3[] FinishSetFinalPositionTransfoms = Array.Empty<Vector3>();
    public int FinishSetFirstLength = 6;
    public Button? HintBtn;

    public float TrimDelaySeconds = 1.1f;
    public float PreviewDelaySeconds = 0.5f;
    public float AllGreenDelaySeconds = 2f;
    public float PlayDelaySeconds = 2f;
    public float BreakEffectDelaySeconds = 1.2f;
    public float BreakDelaySeconds = 1.5f;
    public float FallDelaySeconds = 0.3f;
    public float CompletePageDelaySeconds = 2f;
    public float HintFlashSeconds = 1f;
    public float CameraToPlaySeconds = 1f;

    public PlayerHandler_Mirror? Jumper;
    public Glass_FinishPoint? Finish;
    // Handed over by the scene builder (the last four through Connect); a test may swap one for a stand-in.
    public ICameraRig? CameraRig;
    public IRewardedVideoProvider? RewardedVideos;
    public ILevelEndPages? Pages;
    public ILevelEventReporter? Reports;
    public IMirrorObjective? Objective;

    bool startClicked, trimmed, previewStarted, completeScheduled;
    MirrorBoxHandler? breakingPanel;
    MirrorBoxHandler? pendingLanding;
    GameManager? subscribed;
    Action<bool>? hintAnswer;
    Action<GameManager.GameState, GameManager.GameState>? stateWatcher;

    public GameManager.e_LevelType LevelType => GameManager.e_LevelType.Mirror;

    /// <summary>The safe panels have been picked and are being (or were) shown.</summary>
    public bool PreviewStarted => previewStarted;
    /// <summary>True once a declined revive has ended the level; the fail page is already open then.</summary>
    public bool TimeOutEnded { get; private set; }
    /// <summary>Taps are taken only in play with time left on the clock.</summary>
    public bool AcceptsTaps
    {
        get
        {
            var gm = GameManager.Instance;
            return IsStartGame && IsReadyToJump && gm != null && gm.CurrentGameState == GameManager.GameState.GamePlay && gm.timeValue > 0f;
        }
    }

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        PlayerPosition = 0;
        showBreakingPanelEffect = ShowBreakingPanelEffect;
        breakGlass = BreakGlass;
        showComplete = Show_LC;
    }

    /// <summary>
    /// Hands the bridge the level's pages, reports, videos and objective window, once they are built, and checks
    /// the stage parts it was given: a bridge built without one fails here instead of in play.
    /// </summary>
    public void Connect(ILevelEndPages pages, ILevelEventReporter reports, IRewardedVideoProvider videos, IMirrorObjective objective)
    {
        Pages = pages ?? throw new ArgumentNullException(nameof(pages), "The glass bridge needs the level-end pages.");
        Reports = reports ?? throw new ArgumentNullException(nameof(reports), "The glass bridge needs the level's reporter.");
        RewardedVideos = videos ?? throw new ArgumentNullException(nameof(videos), "The glass bridge's hint needs a rewarded-video provider.");
        Objective = objective ?? throw new ArgumentNullException(nameof(objective), "The glass bridge needs the objective window.");
        if (CameraRig == null || Finish == null || Jumper == null || HintBtn == null)
            throw new InvalidOperationException("The glass bridge was built without its camera rig, finish, jumper or hint button.");
        Jumper.Connect(pages, reports);
    }

    protected override void Start()
    {
        if (Player is { } jumper) FallOf(jumper);
        HintBtn?.gameObject.SetActive(false);
        CameraRig?.SetCam_Init();
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.CurrentGameState = GameManager.GameState.Init;
            stateWatcher = OnLevelStateChanged;
            gm.StateChanged += stateWatcher;
            subscribed = gm;
        }
        else Log.Warn("The glass bridge has no level controller; the level cannot be played.");
        HintBtn?.onClick.AddListener(HintClick);
        // The bridge shows only the rows this level plays, from the first look on.
        TrimBridge(gm?.scr_Level?.GlassSets ?? TargetSetsCount);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null && stateWatcher != null) subscribed.StateChanged -= stateWatcher;
        if (Instance == this) Instance = null;
    }

    public void StartClick()
    {
        if (startClicked) { Log.Debug("Glass bridge already started."); return; }
        startClicked = true;
        var player = Player;
        if (player?.playerBody != null) player.playerBody.localRotation = Quaternion.Identity;
        CameraRig?.SetCam_GamePlay(CameraToPlaySeconds);
        StartCoroutine(StartGamePlay());
    }

    public IEnumerator StartGamePlay()
    {
        yield return new WaitForSeconds(TrimDelaySeconds);
        yield return new WaitForSeconds(PreviewDelaySeconds);
        trimmed = true;
        var objective = Objective;
        if (objective == null || !objective.IsMirrorObjectiveShowing) StartShowGreenMirrors();
    }

    /// <summary>Starts the preview once the bridge is trimmed; the HUD calls it when the objective window closes.</summary>
    public void StartShowGreenMirrors()
    {
        // An early close (before trimming) is picked up when trimming ends; a second call must not pick new panels.
        if (!trimmed || previewStarted) return;
        previewStarted = true;
        StartCoroutine(Show_GreenMirrors());
    }

    public void StartAfterObjective() => StartShowGreenMirrors();

    /// <summary>Keeps the level's rows, drops the rest from the far end and moves the finish to fit.</summary>
    public void TrimBridge(int glassSets)
    {
        int count = glassSets;
        if (count < 1 || count > MirrorSets.Count)
        {
            count = Math.Clamp(count, Math.Min(1, MirrorSets.Count), MirrorSets.Count);
            Log.Warn($"The level asks for {glassSets} glass rows; the bridge has {MirrorSets.Count}, so {count} are played.");
        }
        TargetSetsCount = count;
        for (int i = MirrorSets.Count - 1; i >= count; i--)
        {
            var set = MirrorSets[i];
            for (int p = 0; p < set.MirrorObjs.Length; p++) set.MirrorObjs[p]?.gameObject.SetActive(false);
            set.Root?.SetActive(false);
            MirrorSets.RemoveAt(i);
        }
        int slot = count - FinishSetFirstLength;
        if (FinishSet != null && slot >= 0 && slot < FinishSetFinalPositionTransfoms.Length)
            FinishSet.transform.position = FinishSetFinalPositionTransfoms[slot];
    }

    public IEnumerator Show_GreenMirrors()
    {
        yield return null;
        var random = Host.Random;
        var step = new WaitForSeconds(GreenAnimDelayTime);
        for (int i = 0; i < MirrorSets.Count; i++)
        {
            yield return step;
            int safe = random?.Range(0, 2) ?? 0;
            MirrorSets[i].MirrorObjs[safe]?.ShowGreenAnimation();
        }
        yield return new WaitForSeconds(AllGreenDelaySeconds);
        for (int i = 0; i < MirrorSets.Count; i++)
        {
            var panels = MirrorSets[i].MirrorObjs;
            for (int p = 0; p < panels.Length; p++) panels[p]?.ShowGreenAnimation2();
        }
        yield return new WaitForSeconds(PlayDelaySeconds);

        CurrentSetIndex = -1;
        ShowPlayerNextSetsToMove();
        IsStartGame = true;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.gameStarted = true;
            gm.CurrentGameState = GameManager.GameState.GamePlay;
        }
        HintBtn?.gameObject.SetActive(true);
    }

    /// <summary>Moves the highlight to the next row, or to the finish once every row is crossed.</summary>
    public void ShowPlayerNextSetsToMove()
    {
        CurrentSetIndex++;
        int count = MirrorSets.Count;
        if (CurrentSetIndex > 0 && CurrentSetIndex - 1 < count) SetRowDefault(CurrentSetIndex - 1);
        if (CurrentSetIndex < count)
        {
            var panels = MirrorSets[CurrentSetIndex].MirrorObjs;
            for (int p = 0; p < panels.Length; p++) panels[p]?.ShowBlueAnimation();
        }
        else Finish?.SetHighlighted(true);
    }

    /// <summary>The safe panel's index in a row, or -1 before the preview picked one.</summary>
    public int SafeSideOf(int set)
    {
        if (set < 0 || set >= MirrorSets.Count) return -1;
        var panels = MirrorSets[set].MirrorObjs;
        for (int p = 0; p < panels.Length; p++) if (panels[p] != null && panels[p].IsGreen) return p;
        return -1;
    }

    /// <summary>True when <paramref name="panel"/> is one of the two panels of the row to jump to.</summary>
    public bool IsInCurrentSet(MirrorBoxHandler panel)
    {
        if (CurrentSetIndex < 0 || CurrentSetIndex >= MirrorSets.Count) return false;
        var panels = MirrorSets[CurrentSetIndex].MirrorObjs;
        for (int p = 0; p < panels.Length; p++) if (ReferenceEquals(panels[p], panel)) return true;
        return false;
    }

    public bool AllSetsCrossed => CurrentSetIndex >= MirrorSets.Count;
    /// <summary>Rows crossed, with the finish jump as the last step.</summary>
    public float Progress => IsStartGame ? Math.Clamp(CurrentSetIndex / (float)(MirrorSets.Count + 1), 0f, 1f) : 0f;
    public bool CanStillWin => true;

    void SetRowDefault(int set)
    {
        var panels = MirrorSets[set].MirrorObjs;
        for (int p = 0; p < panels.Length; p++) panels[p]?.SetToDefaultAnimation();
    }

    public void HomeBtnClick() => SceneManager.LoadScene(MenuScene);

    PlayerHandler_Mirror? Player => Jumper ??= PlayerHandler_Mirror.Instance;
}
