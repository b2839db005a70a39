using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.CameraRig;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>
/// The referee of the red light, green light race: runs the light cycle, turns the doll, chooses which rivals
/// are caught moving under red and has the guns shoot them.
/// </summary>
public sealed class GameManager_Run : Behaviour, IMinigameController, ILevelProgress, Core.Hud.IObjectivePlayStart
{
    public const string GreenText = "Green Light", RedText = "Red Light";
    public const float PlayStartDelaySeconds = 1.5f;
    public const float KillWindowDelaySeconds = 0.25f;
    public const float ShotDelaySeconds = 1f;
    public const float ShotSpacingSeconds = 0.2f;
    public const float MarkSpacingSeconds = 0.1f;
    public const float LateStopMin = 0.23f, LateStopMax = 0.5f;
    public const float DollTurnBackSeconds = 0.5f, DollFaceSeconds = 0.4f;

    public static GameManager_Run? Instance { get; private set; }

    public float GreenTimeDuration = 5f;
    public float RedTimeDuration = 3f;
    public float GreenRandomActivateTime = 4f;
    public bool GreenRandomActivated;
    public int[] GreenRandomTimes = { 3, 4, 5 };
    public bool GreenTimeActive, RedTimeActive;
    public bool GameStarted;
    public bool KillActivated;
    public ITextDisplay? GameStateTxt;
    public GameObject? Doll;
    public Image?[] lights = Array.Empty<Image?>();
    public Sprite? RedLightSprite, GreenLightSprite;
    public Color RedLightColor = new(0.95f, 0.2f, 0.2f), GreenLightColor = new(0.25f, 0.85f, 0.35f);
    public readonly List<AIPlayer> AIPlayersList_Kill = new();
    public int randAIPlayersTokill_Count;

    /// <summary>Raised at each switch, true for green: lets the scene's signs and tests follow the cycle.</summary>
    public event Action<bool>? LightChanged;

    public GameManager.e_LevelType LevelType => GameManager.e_LevelType.Run;

    /// <summary>The finish line, for how far the runner got.</summary>
    public Transform? FinishLine;

    /// <summary>Share of the track from the runner's start to the finish line that the runner has covered.</summary>
    public float Progress
    {
        get
        {
            var gm = GameManager.Instance;
            var runner = gm?.scr_MainPlayer;
            var start = gm?.scr_Level?.MainPlayerPos;
            if (runner == null || start == null || FinishLine == null) return 0f;
            float length = start.position.Z - FinishLine.position.Z;
            return length > 0f ? Math.Clamp((start.position.Z - runner.transform.position.Z) / length, 0f, 1f) : 0f;
        }
    }

    public bool CanStillWin => true;

    readonly GameWait greenWait = new(), redWait = new(), shotWait = new(), startWait = new();
    Action? activateKilling;
    bool playStarting;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        activateKilling = ActivateKilling;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.CurrentGameState = GameState.Init;
        GameStarted = false;
        KillActivated = false;
        GreenRandomActivated = false;
        CameraAnimHandler.Instance?.SetCam_Init();
    }

    public void StartClick()
    {
        var gm = GameManager.Instance;
        var body = gm?.scr_MainPlayer?.playerBody;
        if (body != null) body.localRotation = System.Numerics.Quaternion.Identity;
        if (StaticVariables._iUnlockedLevelSets != 1) StartCoroutine(StartGamePlay());
    }

    /// <summary>The first set's objective window was closed: play begins after the usual pause.</summary>
    public void StartAfterObjective()
    {
        if (playStarting) return;
        StartCoroutine(StartGamePlay());
    }

    public IEnumerator StartGamePlay()
    {
        if (playStarting) yield break;
        playStarting = true;
        yield return startWait.For(PlayStartDelaySeconds);
        var gm = GameManager.Instance;
        if (gm != null) gm.CurrentGameState = GameState.GamePlay;
    }

    static bool Ended(GameManager? gm) => gm != null && gm.CurrentGameState is GameState.LC or GameState.LF;

    public IEnumerator ShowGreen(float RedTime)
    {
        var gm = GameManager.Instance;
        if (Ended(gm)) yield break;
        yield return greenWait.For(RedTime);
        // Only the green cue: the effects source plays one sound at a time, so a second sound here would cut it off.
        if (gm != null && gm.CurrentGameState == GameState.GamePlay) SoundManager.Instance?.PlaySound(SoundIndex.GreenLight);
        GameStarted = true;
        KillActivated = false;
        GreenTimeActive = true;
        RedTimeActive = false;
        if (GameStateTxt != null) GameStateTxt.text = GreenText;
        TurnDoll(180f, DollTurnBackSeconds);
        SetAI_Green();
        for (int i = 0; i < lights.Length; i++) SetLight(lights[i], green: true);
        LightChanged?.Invoke(true);
        StartCoroutine(ShowRed(GreenTimeDuration));
    }

    public IEnumerator ShowRed(float GreenTime)
    {
        var gm = GameManager.Instance;
        if (Ended(gm)) yield break;
        for (int i = 0; i < 3; i++)
        {
            yield return redWait.For(GreenTime / 3f);
            if (i < lights.Length) SetLight(lights[i], green: false);
        }
        if (Ended(gm)) yield break;
        if (gm != null && gm.CurrentGameState == GameState.GamePlay) SoundManager.Instance?.PlaySound(SoundIndex.RedLight);
        GreenTimeActive = false;
        RedTimeActive = true;
        GreenTimeDuration = RunRules.NextGreen(GreenTimeDuration, GreenRandomActivateTime, ref GreenRandomActivated,
            GreenRandomTimes, GameRandom.Shared.Range(0, GreenRandomTimes.Length));
        TurnDoll(0f, DollFaceSeconds);
        Invoke(activateKilling!, KillWindowDelaySeconds);
        if (GameStateTxt != null) GameStateTxt.text = RedText;
        LightChanged?.Invoke(false);
        StartCoroutine(ShowGreen(RedTimeDuration));
    }

    void TurnDoll(float yaw, float seconds)
    {
        if (Doll == null) return;
        Tween.Cancel(Doll);
        Tween.RotateLocal(Doll, new System.Numerics.Vector3(0, yaw, 0), seconds).SetEase(Ease.Linear);
    }

    void SetLight(Image? light, bool green)
    {
        if (light == null) return;
        var sprite = green ? GreenLightSprite : RedLightSprite;
        if (sprite != null) light.sprite = sprite;
        light.color = green ? GreenLightColor : RedLightColor;
    }

    public void SetAI_Green()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.gameStarted) return;
        var list = gm.AIPlayersList;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].PlayerDied) list[i].StartMovement();
        gm.scr_MainPlayer?.RemovePlayerOutline();
    }

    public void ActivateKilling()
    {
        KillActivated = true;
        var gm = GameManager.Instance;
        if (gm == null || gm.AIPlayersList.Count == 0) return;
        SetAI_Red();
        StartCoroutine(KillMovedPlayers(ShotDelaySeconds));
    }

    public void SetAI_Red()
    {
        var gm = GameManager.Instance!;
        var list = gm.AIPlayersList;
        AIPlayersList_Kill.Clear();
        randAIPlayersTokill_Count = RunRules.KillCount(GameRandom.Shared.Range(RunRules.MinKillDraw, RunRules.MaxKillDraw + 1), list.Count);
        for (int i = 0; i < randAIPlayersTokill_Count; i++) AIPlayersList_Kill.Add(list[GetRandomIndex()]);
        for (int i = 0; i < list.Count; i++)
            if (!AIPlayersList_Kill.Contains(list[i])) list[i].StopMovement();
        gm.StartCoroutine(gm.ShowAIPlayers_ToKill());
        for (int i = 0; i < AIPlayersList_Kill.Count; i++)
            AIPlayersList_Kill[i].StopMovementAfter(GameRandom.Shared.Range(LateStopMin, LateStopMax));
    }

    /// <summary>A rival not chosen yet in this red phase (the count never exceeds the field, so this ends).</summary>
    public int GetRandomIndex()
    {
        var list = GameManager.Instance!.AIPlayersList;
        if (AIPlayersList_Kill.Count >= list.Count) return GameRandom.Shared.Range(0, list.Count);
        int index;
        do index = GameRandom.Shared.Range(0, list.Count);
        while (AIPlayersList_Kill.Contains(list[index]));
        return index;
    }

    public IEnumerator KillMovedPlayers(float waitTime)
    {
        yield return shotWait.For(waitTime);
        var gm = GameManager.Instance;
        for (int i = 0; i < AIPlayersList_Kill.Count; i++)
        {
            var rival = AIPlayersList_Kill[i];
            if (rival == null || rival.IsDestroyed) continue;
            gm?.ShowMuzzleEffect(rival.gameObject);
            rival.PlayerDied = true;
            rival.StartCoroutine(rival.KillPlayer());
            yield return shotWait.For(ShotSpacingSeconds);
        }
    }
}
