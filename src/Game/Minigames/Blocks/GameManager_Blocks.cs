/*
 * Runs the block level from the start button to its win or loss. Start looks up the block
 * structure on the level object and sets the state to Init; StartClick moves the camera, and
 * either it or the closing objective window reaches BeginPlay, whose coroutine waits before asking
 * for GamePlay. In that state Update raycasts a pointer press and hands an unbroken block to
 * Break, which loses on a design block and otherwise lets CheckTargetFinish look for plain blocks
 * still standing. Both outcomes go through EndLevel, which plays the finish only if the level
 * controller accepts the new state.
 */
using FortyRounds.Engine.Hosting;
using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Shared;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Minigames.Blocks;

/// <summary>
/// The block breaking level: a tap breaks the block under it into debris; breaking every block outside the
/// design wins, breaking a design block loses at once.
/// </summary>
public sealed class GameManager_Blocks : Behaviour, IMinigameController, ILevelProgress, Core.Hud.IObjectivePlayStart
{
    public const float StartDelay = 1f;
    public const float CameraToPlaySeconds = 1.2f;
    static readonly WaitForSeconds startWait = new(StartDelay);

    public static GameManager_Blocks? Instance { get => HostSlot<GameManager_Blocks>.Value; private set => HostSlot<GameManager_Blocks>.Value = value; }

    public ParticlePreset BlockBreakEffectPrefab = BlockDebris.Preset;
    public BlockMainHandler? CurrentMainBlockHandler;
    /// <summary>Scene objects kept out of play; switched off at creation.</summary>
    public List<GameObject> AllBlocks = new();

    readonly LevelFinish finish = new();
    GameManager? gm;
    /// <summary>The level's camera rig: the start and play views here, the finish view in <see cref="Finish"/>.</summary>
    public IFinishCamera? CameraRig;
    bool playStarting;
    /// <summary>
    /// Set only after the controller accepted the end state; from then on Update takes no taps and
    /// CheckTargetFinish cannot end the level again.
    /// </summary>
    bool finished;
    int broken;

    public GameManager.e_LevelType LevelType => GameManager.e_LevelType.Tap;
    public int BlocksBroken => broken;
    /// <summary>Share of the plain blocks broken.</summary>
    public float Progress
    {
        get
        {
            var blocks = CurrentMainBlockHandler?._TotalBlocks;
            if (blocks == null) return 0f;
            int plain = 0;
            for (int i = 0; i < blocks.Count; i++) if (blocks[i] != null && !blocks[i].IsDesignBlock) plain++;
            // With 10 plain blocks and 4 of them broken this gives 0.4. A structure without plain
            // blocks reports 0, which also avoids dividing by zero.
            return plain > 0 ? Math.Clamp(broken / (float)plain, 0f, 1f) : 0f;
        }
    }
    public bool CanStillWin => true;
    public LevelFinish Finish => finish;

    /// <summary>Hands the level its camera rig, the character that cheers or falls, and the level's pages and reporter, once built.</summary>
    public void Connect(IFinishCamera cameraRig, IStandingCharacter character, ILevelEndPages pages, ILevelEventReporter reports)
    {
        finish.Connect(cameraRig, character, pages, reports);
        CameraRig = cameraRig;
    }

    protected override void OnBuilt()
    {
        // A live instance keeps its place; only an empty or dead entry is replaced. OnDestroy
        // likewise clears the entry only if it is this object's own.
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        for (int i = 0; i < AllBlocks.Count; i++) AllBlocks[i]?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        gm = GameManager.Instance;
        // Returning here leaves gm null, and Update, StartGamePlay and EndLevel all check for that
        // and do nothing.
        if (gm == null) { Log.Error("The block breaking level has no level controller; it cannot be played."); return; }
        gm.CurrentGameState = GameState.Init;
        CurrentMainBlockHandler = gm.scr_Level?.GetComponent<BlockMainHandler>();
        if (CurrentMainBlockHandler == null) Log.Error("The level being played has no block structure.");
        CameraRig?.SetCam_Init();
        ParticleBurstPool.Prewarm(BlockBreakEffectPrefab, 6);
    }

    public void StartClick()
    {
        CameraRig?.SetCam_GamePlay(CameraToPlaySeconds);
        // When the value is 1, play waits for the objective window, whose closing calls BeginPlay
        // through DisableObjective.
        if (StaticVariables._iUnlockedLevelSets != 1) BeginPlay();
    }

    /// <summary>The objective window of the first level set was closed.</summary>
    public void DisableObjective() => BeginPlay();

    public void StartAfterObjective() => DisableObjective();

    void BeginPlay()
    {
        // The start button and the objective window both lead here; the flag is never cleared, so
        // only the first call starts the coroutine.
        if (playStarting) return;
        playStarting = true;
        StartCoroutine(StartGamePlay());
    }

    public IEnumerator StartGamePlay()
    {
        yield return startWait;
        // A refused change ends the coroutine before gameStarted is set, so the level does not
        // count as started.
        if (gm == null || !gm.TrySetState(GameState.GamePlay)) yield break;
        gm.gameStarted = true;
        // A structure with nothing to break is already carved.
        CheckTargetFinish();
    }

    protected override void Update()
    {
        if (finished || gm == null || gm.CurrentGameState != GameState.GamePlay) return;
        // A press on the UI is dropped, so tapping a button does not also break the block behind
        // it.
        if (!GameInput.pointerDown || GameInput.pointerOverUI) return;
        var cam = Camera.main;
        if (cam == null || !PhysicsQuery.ScreenRaycast(cam, GameInput.pointerPosition, out var hit)) return;
        var obj = hit.gameObject;
        if (!obj.CompareTag(BlockHandler.BlockTag)) return;
        var block = obj.GetComponent<BlockHandler>();
        if (block != null && !block.IsBlasted) Break(block);
    }

    /// <summary>
    /// Marks the block as blasted before the win check; otherwise the last plain block would still
    /// count as standing and the win would be missed. The debris may be null, in which case the
    /// block breaks without its colour being passed on.
    /// </summary>
    void Break(BlockHandler block)
    {
        SoundManager.Instance?.PlaySound(SoundIndex.Break);
        var debris = ParticleBurstPool.Spawn(block.transform.position, BlockBreakEffectPrefab);
        if (debris != null) debris.startColor = block.CurrentBlockMaterial;
        block.gameObject.SetActive(false);
        block.IsBlasted = true;
        broken++;
        if (block.IsDesignBlock) EndLevel(false);
        else CheckTargetFinish();
    }

    /// <summary>Wins once every block outside the design is broken.</summary>
    public void CheckTargetFinish()
    {
        var blocks = CurrentMainBlockHandler?._TotalBlocks;
        if (finished || blocks == null || gm?.CurrentGameState != GameState.GamePlay) return;
        // One unbroken plain block is enough to play on: with two plain blocks, the first break
        // returns here and the second gets through to the win. Design blocks are skipped, and an
        // empty list wins at once.
        for (int i = 0; i < blocks.Count; i++)
            if (!blocks[i].IsDesignBlock && !blocks[i].IsBlasted) return;
        EndLevel(true);
    }

    void EndLevel(bool won)
    {
        // LC is the win state and LF the loss. If the controller refuses the change, neither the
        // flag nor the finish animation follows.
        if (gm == null || !gm.TrySetState(won ? GameState.LC : GameState.LF)) return;
        finished = true;
        SetLevelFinishAnim(won);
    }

    public void SetLevelFinishAnim(bool IsLc) => RunCoroutine(finish.Play(IsLc, shotSound: false));

    public void HomeBtnClick()
    {
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        SceneLoads.TryLoad(SceneLoads.Menu);
    }
}
