using FortyRounds.Engine.Hosting;
using System.Collections;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run.Characters;
using FortyRounds.Game.Minigames.Run.Lights;
using static FortyRounds.Game.Core.GameManager;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>
/// The red light, green light race: owns the contestants (the runner and the rivals still racing), the guns
/// and the doll's light cycle; chooses which rivals are caught moving under red and has the guns shoot them.
/// The level controller keeps only the level's state and clock; its race members are front doors onto this.
/// </summary>
public sealed class GameManager_Run : Behaviour, IMinigameController, ILevelProgress, Core.Hud.IObjectivePlayStart
{
    public const string GreenText = "Green Light", RedText = "Red Light";
    public const float PlayStartDelaySeconds = 1.5f;
    public const float ShotDelaySeconds = 1f;
    public const float ShotSpacingSeconds = 0.2f;
    public const float MarkSpacingSeconds = 0.1f;
    public const float LateStopMin = 0.23f, LateStopMax = 0.5f;
    public const float DollTurnBackSeconds = 0.5f, DollFaceSeconds = 0.4f;
    public const float FailPageDelaySeconds = 3f;
    public const float RunnerAnimatorSpeed = 1.2f;

    public static GameManager_Run? Instance { get => HostSlot<GameManager_Run>.Value; private set => HostSlot<GameManager_Run>.Value = value; }

    /// <summary>The level this race is played in; set by the scene's builder.</summary>
    public GameManager? LevelController;
    public ILevelFailPage? FailPage;

    public float GreenTimeDuration = 5f;
    public float RedTimeDuration = 3f;
    public float GreenRandomActivateTime = 4f;
    /// <summary>The one-time shortening of the green has happened.</summary>
    public bool GreenRandomActivated;
    public int[] GreenRandomTimes = { 3, 4, 5 };
    public ITextDisplay? GameStateTxt;
    public GameObject? Doll;
    public Image?[] lights = Array.Empty<Image?>();
    public Sprite? RedLightSprite, GreenLightSprite;
    public Color RedLightColor = new(0.95f, 0.2f, 0.2f), GreenLightColor = new(0.25f, 0.85f, 0.35f);
    public readonly List<AIPlayer> AIPlayersList_Kill = new(RunRules.MaxKillDraw);
    public int randAIPlayersTokill_Count;

    /// <summary>The runner, registered by <see cref="AddPlayer"/>.</summary>
    public PlayerScript? player;
    /// <summary>Rivals alive and still racing; each joins before its first frame, and leaves when shot or past the finish line.</summary>
    public readonly List<AIPlayer> AIPlayersList = new();
    public Prefab?[] AIPlayerPrefabs = Array.Empty<Prefab?>();
    public Transform? AIPlayersParent;
    public readonly RunGuns Guns = new();
    /// <summary>The tracksuit numbers of this race's rivals, so that no two wear the same.</summary>
    public readonly RivalNumbers RivalNumbers = new(AIPlayer.FirstNumber, AIPlayer.LastNumber);

    /// <summary>The finish line, for how far the runner got.</summary>
    public Transform? FinishLine;
    /// <summary>Each level set's hazards, in set order, under that set's description.</summary>
    public Transform?[] SetHazards = Array.Empty<Transform?>();

    /// <summary>The doll's light cycle.</summary>
    public LightCycle Lights { get; } = new();

    /// <summary>Raised at each switch, true for green: lets the scene's signs and tests follow the cycle.</summary>
    public event Action<bool>? LightChanged;

    public bool GreenTimeActive => Lights.IsGreen;
    public bool RedTimeActive => Lights.IsRed;
    /// <summary>From a quarter second into a red light until the next green: the runner reads it.</summary>
    public bool KillActivated => Lights.KillWindowOpen;

    /// <summary>True from the first green light on (the level-start gift also sets it as it closes).</summary>
    public bool GameStarted
    {
        get => Lights.HasShownGreen || startedElsewhere;
        set => startedElsewhere = value;
    }

    public e_LevelType LevelType => e_LevelType.Run;

    /// <summary>Share of the track from the runner's start to the finish line that the runner has covered.</summary>
    public float Progress
    {
        get
        {
            var start = Level?.scr_Level?.MainPlayerPos;
            if (player == null || start == null || FinishLine == null) return 0f;
            float length = start.position.Z - FinishLine.position.Z;
            return length > 0f ? Math.Clamp((start.position.Z - player.transform.position.Z) / length, 0f, 1f) : 0f;
        }
    }

    public bool CanStillWin => true;

    readonly GameWait startWait = new(), trailWait = new(), failWait = new();
    bool playStarting, startedElsewhere;
    // How far this red light's marks and shots have got; negative when there is none to make.
    int marksDone = -1, shotsDone = -1;
    float nextMarkAt, nextShotAt;

    GameManager? Level => LevelController;
    bool LevelEnded => Level is { CurrentGameState: GameState.LC or GameState.LF };
    bool InPlay => Level is { CurrentGameState: GameState.GamePlay };

    // The front door is set when the race is built, also when it is built hidden and has not woken yet.
    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (Level == null) Log.Error("The race has no level controller: its state never changes.");
        else Level.CurrentGameState = GameState.Init;
        RemoveUnplayedHazards();
        GreenRandomActivated = false;
        Level?.CameraRig?.SetCam_Init();
    }

    // The other sets' hazards never show in this level, but their colliders would still be walked by the physics
    // every step; only the played set's stay.
    void RemoveUnplayedHazards()
    {
        var played = Level?.scr_Level;
        if (played == null) return;
        for (int i = 0; i < SetHazards.Length; i++)
        {
            var hazards = SetHazards[i];
            if (hazards == null || hazards.IsDestroyed || hazards.parent == played.transform) continue;
            GameObject.Destroy(hazards.gameObject);
            SetHazards[i] = null;
        }
    }

    // Contestants -----------------------------------------------------------------------------------

    /// <summary>Registers the runner and its new model; it may not move until play starts again.</summary>
    public void AddPlayer(PlayerScript playerObj, GameObject MyPlayer)
    {
        player = playerObj;
        if (Level != null) Level.RegisterRunner(playerObj);
        playerObj.canMove = false;
        playerObj.PlayerDied = false;
        playerObj.playerAnimator = MyPlayer.GetComponent<Animator>();
        if (playerObj.playerAnimator != null) playerObj.playerAnimator.speed = RunnerAnimatorSpeed;
        playerObj.playerBody = MyPlayer.transform;
        playerObj.IsMainPlayer = true;
    }

    public void AddRival(AIPlayer rival) => AIPlayersList.Add(rival);

    /// <summary>A rival past the finish line or shot: it can no longer be chosen.</summary>
    public void RemoveRival(AIPlayer rival)
    {
        int at = IndexOf(AIPlayersList, rival);
        if (at >= 0) AIPlayersList.RemoveAt(at);
    }

    // Start -----------------------------------------------------------------------------------------

    public void StartClick()
    {
        var body = player?.playerBody;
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
        if (Level != null) Level.CurrentGameState = GameState.GamePlay;
    }

    /// <summary>Play has started (the level controller's StartGame): the contestants are released and the lights begin.</summary>
    public void StartRace()
    {
        if (player != null)
        {
            player.canMove = true;
            player.playerAnimator?.SetTrigger(RunAnimator.Idle);
        }
        for (int i = 0; i < AIPlayersList.Count; i++)
        {
            AIPlayersList[i].canMove = true;
            AIPlayersList[i].playerAnimator?.SetTrigger(RunAnimator.Idle);
        }
        if (!LevelEnded) Lights.Start(Time.time);
    }

    // The light cycle -------------------------------------------------------------------------------

    /// <summary>Waits <paramref name="RedTime"/> (the rest of a red light), then the green comes on.</summary>
    public IEnumerator ShowGreen(float RedTime)
    {
        if (!LevelEnded) Lights.Start(Time.time, RedTime);
        yield break;
    }

    /// <summary>A green of <paramref name="GreenTime"/> that is showing counts down to the red light.</summary>
    public IEnumerator ShowRed(float GreenTime)
    {
        if (!LevelEnded) Lights.BeginGreen(Time.time, GreenTime);
        yield break;
    }

    protected override void Update()
    {
        float now = Time.time;
        while (Lights.TryAdvance(now, LevelEnded, GreenTimeDuration, RedTimeDuration, out var step)) Show(step);
        RunVolley(now);
    }

    void Show(LightStep step)
    {
        switch (step.Cue)
        {
            case LightCue.GreenLight: ShowGreenLight(); break;
            case LightCue.LampRed: SetLight(step.Lamp, green: false); break;
            case LightCue.RedLight:
                SetLight(step.Lamp, green: false);
                ShowRedLight();
                break;
            case LightCue.KillWindowOpens: ActivateKilling(); break;
        }
    }

    void ShowGreenLight()
    {
        // Only the green cue: the effects source plays one sound at a time, so a second sound here would cut it off.
        if (InPlay) SoundManager.Instance?.PlaySound(SoundIndex.GreenLight);
        if (GameStateTxt != null) GameStateTxt.text = GreenText;
        TurnDoll(180f, DollTurnBackSeconds);
        SetAI_Green();
        for (int i = 0; i < lights.Length; i++) SetLight(i, green: true);
        LightChanged?.Invoke(true);
    }

    void ShowRedLight()
    {
        if (InPlay) SoundManager.Instance?.PlaySound(SoundIndex.RedLight);
        GreenTimeDuration = RunRules.NextGreen(GreenTimeDuration, GreenRandomActivateTime, ref GreenRandomActivated,
            GreenRandomTimes, GameRandom.Shared.Range(0, GreenRandomTimes.Length));
        TurnDoll(0f, DollFaceSeconds);
        if (GameStateTxt != null) GameStateTxt.text = RedText;
        LightChanged?.Invoke(false);
    }

    void TurnDoll(float yaw, float seconds)
    {
        if (Doll == null) return;
        Tween.Cancel(Doll);
        Tween.RotateLocal(Doll, new System.Numerics.Vector3(0, yaw, 0), seconds).SetEase(Ease.Linear);
    }

    void SetLight(int index, bool green)
    {
        if (index < 0 || index >= lights.Length || lights[index] is not { } light) return;
        var sprite = green ? GreenLightSprite : RedLightSprite;
        if (sprite != null) light.sprite = sprite;
        light.color = green ? GreenLightColor : RedLightColor;
    }

    public void SetAI_Green()
    {
        if (Level == null || !Level.gameStarted) return;
        for (int i = 0; i < AIPlayersList.Count; i++)
            if (!AIPlayersList[i].PlayerDied) AIPlayersList[i].StartMovement();
        player?.RemovePlayerOutline();
    }

    // The shots -------------------------------------------------------------------------------------

    /// <summary>A quarter second into red: whoever moves from now on is caught, and the rivals to shoot are chosen.</summary>
    public void ActivateKilling()
    {
        if (AIPlayersList.Count == 0) return;
        SetAI_Red();
        BeginShots(ShotDelaySeconds);
    }

    public void SetAI_Red()
    {
        var list = AIPlayersList;
        AIPlayersList_Kill.Clear();
        randAIPlayersTokill_Count = RunRules.KillCount(GameRandom.Shared.Range(RunRules.MinKillDraw, RunRules.MaxKillDraw + 1), list.Count);
        for (int i = 0; i < randAIPlayersTokill_Count; i++) AIPlayersList_Kill.Add(list[GetRandomIndex()]);
        for (int i = 0; i < list.Count; i++)
            if (!IsChosen(list[i])) list[i].StopMovement();
        BeginMarks();
        for (int i = 0; i < AIPlayersList_Kill.Count; i++)
            AIPlayersList_Kill[i].StopMovementAfter(GameRandom.Shared.Range(LateStopMin, LateStopMax));
    }

    /// <summary>A rival not chosen yet in this red phase (the count never exceeds the field, so this ends).</summary>
    public int GetRandomIndex()
    {
        var list = AIPlayersList;
        if (AIPlayersList_Kill.Count >= list.Count) return GameRandom.Shared.Range(0, list.Count);
        int index;
        do index = GameRandom.Shared.Range(0, list.Count);
        while (IsChosen(list[index]));
        return index;
    }

    bool IsChosen(AIPlayer rival) => IndexOf(AIPlayersList_Kill, rival) >= 0;

    // By reference, not List.Contains or Remove: their equality comparer is made on first use, an allocation at the
    // first red light and at the first rival down.
    static int IndexOf(List<AIPlayer> list, AIPlayer rival)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], rival)) return i;
        return -1;
    }

    /// <summary>Marks each rival chosen in this red phase: red outline, then a line from the next gun.</summary>
    public IEnumerator ShowAIPlayers_ToKill()
    {
        BeginMarks();
        yield break;
    }

    /// <summary>After <paramref name="waitTime"/>, the guns shoot the chosen rivals one by one.</summary>
    public IEnumerator KillMovedPlayers(float waitTime)
    {
        BeginShots(waitTime);
        yield break;
    }

    // The marks and the shots of a red light run on the race's own clock (see RunVolley), not as routines:
    // starting a routine costs an allocation, and every red light marks and shoots several rivals.
    void BeginMarks()
    {
        marksDone = 0;
        nextMarkAt = Time.time;
    }

    void BeginShots(float waitTime)
    {
        shotsDone = 0;
        nextShotAt = Time.time + MathF.Max(0f, waitTime);
    }

    void RunVolley(float now)
    {
        var chosen = AIPlayersList_Kill;
        // Each chosen rival is outlined, and a tenth of a second later a gun's line reaches it.
        while (marksDone >= 0 && now >= nextMarkAt)
        {
            int aim = marksDone - 1;
            if (aim >= 0 && aim < chosen.Count) chosen[aim].MyKillLine = Guns.AimNextLine(chosen[aim].transform);
            if (marksDone >= chosen.Count) { marksDone = -1; break; }
            chosen[marksDone++].ShowOutline();
            nextMarkAt += MarkSpacingSeconds;
        }
        while (shotsDone >= 0 && now >= nextShotAt)
        {
            if (shotsDone >= chosen.Count) { shotsDone = -1; break; }
            var rival = chosen[shotsDone++];
            if (rival == null || rival.IsDestroyed) continue;
            ShowMuzzleEffect(rival.gameObject);
            rival.PlayerDied = true;
            rival.Kill();
            nextShotAt += ShotSpacingSeconds;
        }
    }

    /// <summary>The shot: the next gun turns to the victim, its flash shows and the shot is heard.</summary>
    public void ShowMuzzleEffect(GameObject _PlayerToKill)
    {
        SoundManager.Instance?.PlayShootSound();
        Guns.Fire(_PlayerToKill);
    }

    /// <summary>The runner was caught moving: outline, then a gun's line on it.</summary>
    public IEnumerator ShowMainPlayerKillTrail(float delay)
    {
        var runner = player;
        if (runner == null) yield break;
        runner.StartCoroutine(runner.SetPlayerColor_Red());
        yield return trailWait.For(delay);
        runner.MyKillLine = Guns.AimNextLine(runner.transform);
    }

    /// <summary>The runner's death; in play it loses the level, and the fail page follows three seconds later.</summary>
    public IEnumerator ExplodePlayer(PlayerScript playerRef, bool ByGiantPlayer)
    {
        if (playerRef == null || playerRef.IsDestroyed || playerRef.PlayerDied) yield break;
        playerRef.canMove = false;
        playerRef.PlayerDied = true;
        var animator = playerRef.playerAnimator;
        if (animator != null) animator.speed = 1f;
        var character = playerRef.scr_CurrentChar;
        if (character != null)
        {
            AIPlayer.HideFirstChildren(character.gameObject);
            if (character.KillEffect != null) character.KillEffect.SetActive(true);
        }
        ShowMuzzleEffect(playerRef.gameObject);
        // The animator stays on: it is what shows the fall.
        animator?.SetTrigger(RunAnimator.PlayerDeath);
        if (playerRef.playerRigidbody != null) playerRef.playerRigidbody.constraints = RigidbodyConstraints.None;

        var level = Level;
        if (level == null || level.CurrentGameState != GameState.GamePlay || !level.TrySetState(GameState.LF)) yield break;
        yield return failWait.For(FailPageDelaySeconds);
        level.ReportLevelFailed(StaticVariables._iSelectedLevel);
        if (FailPage != null) FailPage.Open();
        else Log.Warn("The level is lost but this scene has no level-fail page.");
    }
}
