using FortyRounds.Engine.Hosting;
using System.Collections;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Shared;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Minigames.Throw;

/// <summary>
/// The marble throw level: places the target, hands out the marbles one at a time, turns a drag into a throw,
/// watches each throw to its end, keeps the score and the in-a-row bonus, and ends the level.
/// </summary>
public sealed partial class throwManager : Behaviour, IMinigameController, ILevelProgress, Core.Hud.IObjectivePlayStart
{
    public const float StartDelay = 2f;
    public const float StartDelayAfterObjective = 0.5f;
    public const float WatchDelay = 1f;
    public const float FreshTimer = 2f;
    public const float MinTimer = 0.5f;
    public const float TimerFallPerSecond = 1.5f;
    public const int BonusCoins = 50;
    public const float CoinsDropHeight = 200f;
    public const float CoinsDropSeconds = 0.5f;
    public const float CameraToPlaySeconds = 1.5f;

    public static throwManager? Instance { get => HostSlot<throwManager>.Value; private set => HostSlot<throwManager>.Value = value; }

    // Scene data.
    public GameObject? Base;
    public Prefab? throwBall;
    public Vector3 BallSpawnPosition = new(0f, 0.7f, 5f);
    public ITextDisplay? TargetBallsTxt;
    public List<Button> AllBalls_UI = new();
    public Camera? DragCam;
    public float zDistance = 30f;
    /// <summary>Metres per step of the target's random offset; the offsets themselves are whole steps.</summary>
    public float OffsetStep = 1f;
    public float timeToReset = 5f;
    /// <summary>A throw ends once its marble is slower than this.</summary>
    public float StopSpeed = 3f;
    /// <summary>Shorter drags are taken as a touch, not a throw, so a stray tap does not waste a marble.</summary>
    public float MinDragPixels = 12f;
    public RectTransform? CoinsObj;
    public ITextDisplay? CoinsTxt;

    // State of one attempt.
    public Vector3 BaseInitPosition;
    public Vector3 FinalPosition;
    public ThrowBall? _CurrentBall;
    public ThrowBall? PrevBall;
    public Rigidbody? rigidbody;
    public int TotalBallsCount = 5;
    public int TargetBallsCount = 2;
    public int BallsThrownCount;
    public int BallsCollectedCount;
    public Vector3 startPos, endPos, force;
    public float Timer = FreshTimer;
    public bool IsMouseDown;
    public bool isThrown;
    public float timeDurationAfterThrown;
    public float speedOfBall;
    /// <summary>Bonus coins earned in this attempt.</summary>
    public int ExtraCoins;

    readonly ThrowStreak streak = new();
    readonly List<ThrowBall> balls = new();
    readonly List<ThrowBall> racked = new();
    string[] scoreTexts = Array.Empty<string>();
    int scoreTextsFor = -1;
    readonly LevelFinish finish = new();
    GameManager? gm;
    /// <summary>The level's camera rig: the start and play views here, the finish view in <see cref="Finish"/>.</summary>
    public IFinishCamera? CameraRig;
    /// <summary>Where the bonus coins go.</summary>
    public ILevelEndPages? Pages;
    Vector2 pressPixel;
    Vector2 coinsHome;
    bool ballInPlay;
    bool playStarting;
    bool finished;
    Action? watchCall;
    Action<GameState, GameState>? stateHandler;
    Action<float>? coinsStep;
    // The bonus's "+N" for each number of bonuses the level's marbles can earn, made at the start: formatted at
    // the moment of the streak, it was a new string in play.
    string[] bonusTexts = Array.Empty<string>();

    public GameManager.e_LevelType LevelType => GameManager.e_LevelType.Throw;
    public int BallSuccessCount => streak.BallSuccessCount;
    /// <summary>Every marble handed out in this attempt, oldest first.</summary>
    public IReadOnlyList<ThrowBall> Balls => balls;
    public bool IsFinished => finished;
    public float Progress => TargetBallsCount > 0 ? Math.Clamp(BallsCollectedCount / (float)TargetBallsCount, 0f, 1f) : 0f;
    /// <summary>The marbles not yet handed out, and the one in hand or in flight, could still reach the target.</summary>
    public bool CanStillWin => BallsCollectedCount + (TotalBallsCount - BallsThrownCount) + (ballInPlay ? 1 : 0) >= TargetBallsCount;
    public LevelFinish Finish => finish;

    /// <summary>Hands the throw its camera rig, the character that cheers or falls, and the level's pages and reporter, once built.</summary>
    public void Connect(IFinishCamera cameraRig, IStandingCharacter character, ILevelEndPages pages, ILevelEventReporter reports)
    {
        finish.Connect(cameraRig, character, pages, reports);
        CameraRig = cameraRig;
        Pages = pages;
    }

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        if (Base != null) BaseInitPosition = Base.transform.localPosition;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (gm != null && stateHandler != null) gm.StateChanged -= stateHandler;
    }

    protected override void Start()
    {
        gm = GameManager.Instance;
        if (gm == null) Log.Error("The marble throw level has no level controller; it cannot be played.");
        else gm.StateChanged += stateHandler = OnStateChanged;
        DragCam ??= Camera.main;
        if (throwBall == null) Log.Error("The marble throw level has no marble template; no marble can be thrown.");

        ReadLevel(gm?.scr_Level);
        RackMarbles();
        PlaceTarget();
        if (gm != null) gm.CurrentGameState = GameState.Init;

        for (int i = AllBalls_UI.Count - 1; i >= TotalBallsCount; i--)
        {
            var icon = AllBalls_UI[i];
            AllBalls_UI.RemoveAt(i);
            if (icon != null) GameObject.Destroy(icon.gameObject);
        }
        if (CoinsObj != null)
        {
            coinsHome = CoinsObj.anchoredPosition;
            CoinsObj.gameObject.SetActive(false);
        }

        bonusTexts = new string[TotalBallsCount + 1];
        for (int i = 0; i < bonusTexts.Length; i++) bonusTexts[i] = BonusText(i * BonusCoins);
        coinsStep = y => CoinsObj!.anchoredPosition = new Vector2(coinsHome.X, y);

        BallsThrownCount = 0;
        BallsCollectedCount = 0;
        ShowBallDetails();
        RefreshIcons();
        CameraRig?.SetCam_Init();
    }

    void ReadLevel(LevelInfo? level)
    {
        TotalBallsCount = level?.NumofBalls ?? 5;
        TargetBallsCount = level?.TargetCount ?? 2;
        if (TotalBallsCount < 1)
        {
            Log.Warn($"A throw level with {TotalBallsCount} marbles cannot be played; it gets 5.");
            TotalBallsCount = 5;
        }
        if (TargetBallsCount < 1 || TargetBallsCount > TotalBallsCount)
        {
            int fixedTarget = Math.Clamp(TargetBallsCount, 1, TotalBallsCount);
            Log.Warn($"A target of {TargetBallsCount} marbles out of {TotalBallsCount} cannot be played; the target is {fixedTarget}.");
            TargetBallsCount = fixedTarget;
        }
    }

    /// <summary>The target's spot for this attempt: wider and further away from the sixth level set on.</summary>
    void PlaceTarget()
    {
        var random = GameRandom.Shared;
        int dx, dz;
        if (StaticVariables._iUnlockedLevelSets > 5) { dx = random.Range(-8, 8); dz = random.Range(0, 15); }
        else { dx = random.Range(-4, 5); dz = random.Range(-5, 6); }
        // Depth is counted away from the player, which is -Z here.
        FinalPosition = BaseInitPosition + new Vector3(dx, 0f, -dz) * OffsetStep;
        if (Base != null) Base.transform.localPosition = FinalPosition;
    }

    public void StartClick()
    {
        CameraRig?.SetCam_GamePlay(CameraToPlaySeconds);
        if (StaticVariables._iUnlockedLevelSets != 1) BeginPlay(StartDelay);
    }

    /// <summary>The objective window of the first level set was closed: play starts shortly.</summary>
    public void DisableObjective() => BeginPlay(StartDelayAfterObjective);

    public void StartAfterObjective() => DisableObjective();

    void BeginPlay(float delay)
    {
        if (playStarting) return;
        playStarting = true;
        StartCoroutine(StartGamePlay(delay));
    }

    public IEnumerator StartGamePlay(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (gm == null || !gm.TrySetState(GameState.GamePlay)) yield break;
        gm.gameStarted = true;
        CreateNewBall();
    }

    GameState State => gm?.CurrentGameState ?? GameState.Init;

    /// <summary>Where the marbles not yet handed out wait, far below the table, out of sight and out of reach.</summary>
    public static readonly Vector3 RackPosition = new(0f, -500f, 0f);
    const float RackSpacing = 2f;

    // Every marble of the attempt is made with the level and waits on the rack, hidden and held: a marble made at
    // its turn built its physics body in the middle of play (4–22 KB and a longer frame at every throw).
    void RackMarbles()
    {
        if (throwBall == null) return;
        balls.Capacity = Math.Max(balls.Capacity, TotalBallsCount);
        for (int i = racked.Count; i < TotalBallsCount; i++)
        {
            var obj = throwBall.Instantiate(RackPosition + new Vector3(i * RackSpacing, 0f, 0f), Quaternion.Identity);
            var ball = obj.GetComponent<ThrowBall>();
            if (ball == null) { GameObject.Destroy(obj); continue; }
            var body = ball.rigidbody ?? obj.GetComponent<Rigidbody>();
            if (body != null) body.isKinematic = true;
            Show(obj, false);
            racked.Add(ball);
        }
    }

    static void Show(GameObject marble, bool shown)
    {
        var look = marble.GetComponent<MeshRenderer>();
        if (look != null) look.enabled = shown;
    }

    /// <summary>The next marble off the rack, on its spot; one is made now only when the rack has none left.</summary>
    GameObject? TakeMarble()
    {
        if (BallsThrownCount < racked.Count && racked[BallsThrownCount] is { IsDestroyed: false } ball)
        {
            var obj = ball.gameObject;
            obj.transform.SetPositionAndRotation(BallSpawnPosition, Quaternion.Identity);
            obj.transform.SkipInterpolation();
            Show(obj, true);
            return obj;
        }
        return throwBall?.Instantiate(BallSpawnPosition, Quaternion.Identity);
    }

    /// <summary>Puts the next marble on its spot, held until it is thrown; false when none is handed out.</summary>
    public bool CreateNewBall()
    {
        if (State != GameState.GamePlay || throwBall == null || BallsThrownCount >= TotalBallsCount) return false;
        PrevBall = _CurrentBall;
        var obj = TakeMarble();
        if (obj == null) return false;
        _CurrentBall = obj.GetComponent<ThrowBall>();
        rigidbody = _CurrentBall?.rigidbody ?? obj.GetComponent<Rigidbody>();
        if (_CurrentBall != null) balls.Add(_CurrentBall);
        isThrown = false;
        IsMouseDown = false;
        Timer = FreshTimer;
        timeDurationAfterThrown = 0f;
        if (rigidbody != null) rigidbody.isKinematic = true;
        // A watch scheduled for the previous marble must not start on this one.
        CancelInvoke(nameof(EnableBallPositionCheck));
        BallsThrownCount++;
        ballInPlay = true;
        RefreshIcons();
        return true;
    }

    void RefreshIcons()
    {
        for (int i = 0; i < AllBalls_UI.Count; i++)
            if (AllBalls_UI[i] != null) AllBalls_UI[i].interactable = i >= BallsThrownCount;
    }

    public void ShowBallDetails()
    {
        if (TargetBallsTxt == null) return;
        // The score's texts are made once per attempt (0/2, 1/2, ...): a marble counted in play makes none.
        if (scoreTextsFor != TargetBallsCount || scoreTexts.Length != TotalBallsCount + 1)
        {
            scoreTexts = new string[Math.Max(0, TotalBallsCount) + 1];
            for (int i = 0; i < scoreTexts.Length; i++) scoreTexts[i] = $"{i}/{TargetBallsCount}";
            scoreTextsFor = TargetBallsCount;
        }
        TargetBallsTxt.text = BallsCollectedCount >= 0 && BallsCollectedCount < scoreTexts.Length
            ? scoreTexts[BallsCollectedCount] : $"{BallsCollectedCount}/{TargetBallsCount}";
    }
}
