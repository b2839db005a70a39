using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.CameraRig;

using FortyRounds.Game.Minigames.Run.Characters;

namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>
/// The player's character on the glass bridge: reads taps, hops onto the tapped panel or the finish, asks the
/// bridge what the landing means, and dies in the void under the bridge. Its object carries the physics body
/// and capsule and is tagged "Player"; its origin is at the feet.
/// </summary>
public sealed partial class PlayerHandler_Mirror : Behaviour
{
    public const string PlayerTag = "Player", PanelTag = "MirrorBox", FinishTag = "Finish", VoidTag = "Destroyer";
    public const string JumpTrigger = "Jump", FallingTrigger = "Falling", WinTrigger = "Winner1";
    public const float SameSideSpeed = 3.5f, CrossSideSpeed = 4.5f, FinishSpeed = 4.5f;
    public const float ArriveDistance = 0.05f;

    public static PlayerHandler_Mirror? Instance { get => HostSlot<PlayerHandler_Mirror>.Value; private set => HostSlot<PlayerHandler_Mirror>.Value = value; }

    /// <summary>The character models, by character number.</summary>
    public Prefab[] AllPlayers = Array.Empty<Prefab>();
    public Transform? _tPlayerPos;
    public GameObject? MyPlayer;
    public Animator? playerAnimator;
    public Transform? playerBody;
    public Rigidbody? playerRigidbody;
    public CapsuleCollider? playerCollider;
    public bool canJump = true;
    public bool canMoveForward = true;
    public bool PlayerDied;
    /// <summary>The current model's properties: its kill effect.</summary>
    public CharProperties? scr_CurrentChar;
    /// <summary>Size of the upward impulse of a hop; high enough that a hop clears the gap between rows.</summary>
    public float jumpStrength = 5.4f;
    public Vector3 forceDirection = Vector3.UnitY;
    public bool grounded = true;
    public bool MoveToTargetPos;
    public GameObject? TargetObj;
    public Vector3 TargetPos;
    public float MoveSpeed = 4f;
    public MeshRenderer[] Skins = Array.Empty<MeshRenderer>();
    public MeshRenderer[] MeshSkins = Array.Empty<MeshRenderer>();
    /// <summary>Below this height the jumper counts as fallen even if it somehow missed the void volume.</summary>
    public float LostBelowY = -60f;
    public float FailPageDelaySeconds = 1f;
    public float JumpLockSeconds = 0.1f;

    /// <summary>The level-end pages; handed over with the reporter through <see cref="Connect"/>.</summary>
    public ILevelEndPages? Pages;
    /// <summary>The camera rig's follow, handed each new model's body so the view stays with the jumper.</summary>
    public CameraControls? CameraControls;
    public ILevelEventReporter? Reports;

    readonly RaycastHit[] hits = new RaycastHit[8];
    // Delayed calls made once at the start: a method group passed to Invoke is a new delegate each time.
    Action? jumpLockOver, openFailPage;

    /// <summary>Number of hops started, for the HUD and tests.</summary>
    public int JumpsStarted { get; private set; }

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    /// <summary>The pages a fall or the finish opens and the reporter a fall is told to; both required.</summary>
    public void Connect(ILevelEndPages pages, ILevelEventReporter reports)
    {
        Pages = pages ?? throw new ArgumentNullException(nameof(pages), "The jumper needs the level-end pages.");
        Reports = reports ?? throw new ArgumentNullException(nameof(reports), "The jumper needs the level's reporter.");
    }

    protected override void Start()
    {
        PlayerDied = false;
        jumpLockOver = JumpLockOver;
        openFailPage = OpenFailPage;
        AssignPlayer();
        MoveToTargetPos = false;
        var placeholder = GetComponent<MeshRenderer>();
        if (placeholder != null) placeholder.enabled = false;
        RemovePlayerOutline();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Makes (or remakes) the character model of the selected character.</summary>
    public void AssignPlayer()
    {
        Quaternion? oldRotation = null;
        if (MyPlayer != null)
        {
            oldRotation = MyPlayer.transform.rotation;
            GameObject.Destroy(MyPlayer);
            MyPlayer = null;
        }
        if (AllPlayers.Length == 0) { Log.Error($"'{name}' has no character models to show."); return; }
        int character = StaticVariables._iSelectedChar;
        if (character < 0 || character >= AllPlayers.Length)
        {
            Log.Warn($"Character {character} has no model on the glass bridge; character 0 is shown.");
            character = 0;
        }
        var at = _tPlayerPos != null ? _tPlayerPos.position : transform.position;
        MyPlayer = GameObject.Instantiate(AllPlayers[character], at, Quaternion.Identity, transform);
        playerBody = MyPlayer.transform;
        scr_CurrentChar = MyPlayer.GetComponent<CharProperties>();
        playerAnimator = MyPlayer.GetComponentInChildren<Animator>();
        if (playerAnimator != null) playerAnimator.speed = 1.2f;

        CameraControls?.SetPlayer(transform);
        playerRigidbody = GetComponent<Rigidbody>();
        playerCollider = GetComponent<CapsuleCollider>();
        MyPlayer.transform.localRotation = oldRotation ?? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    public void RemovePlayerOutline()
    {
        for (int i = 0; i < Skins.Length; i++) if (Skins[i] != null) Skins[i].outline = false;
        for (int i = 0; i < MeshSkins.Length; i++) if (MeshSkins[i] != null) MeshSkins[i].outline = false;
    }

    protected override void Update()
    {
        if (!GameInput.pointerDown || GameInput.pointerOverUI) return;
        var level = GameManager_Mirror.Instance;
        if (level == null || !level.AcceptsTaps || PlayerDied) return;
        TapAt(GameInput.pointerPosition, level);
    }

    /// <summary>Jumps toward what the press at <paramref name="screenPoint"/> points at, if that is the next target.</summary>
    bool TapAt(Vector2 screenPoint, GameManager_Mirror level)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        int n = PhysicsQuery.RaycastAll(cam.ScreenPointToRay(screenPoint), hits);
        Collider? hit = null;
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].collider;
            // The jumper may stand between the camera and the panel it wants.
            if (c.attachedRigidbody != null && ReferenceEquals(c.attachedRigidbody, playerRigidbody)) continue;
            hit = c;
            break;
        }
        if (hit == null) return false;

        var target = hit.gameObject;
        if (target.CompareTag(PanelTag))
        {
            var panel = target.GetComponent<MirrorBoxHandler>();
            if (panel == null || level.AllSetsCrossed || !level.IsInCurrentSet(panel)) return false;
            level.IsReadyToJump = false;
            MoveSpeed = level.PlayerPosition != 0 && level.PlayerPosition != panel.Position ? CrossSideSpeed : SameSideSpeed;
            level.PlayerPosition = panel.Position;
            BeginHop(panel.gameObject);
            return true;
        }
        if (target.CompareTag(FinishTag))
        {
            var gm = GameManager.Instance;
            if (!level.AllSetsCrossed || gm == null || gm.CurrentGameState != GameManager.GameState.GamePlay) return false;
            var finish = target.GetComponentInParent<Glass_FinishPoint>() ?? target.GetComponentInChildren<Glass_FinishPoint>();
            if (finish?.TargetObj == null) { Log.Warn("The finish platform has no landing point."); return false; }
            level.IsReadyToJump = false;
            MoveSpeed = FinishSpeed;
            finish.SetHighlighted(false);
            BeginHop(finish.TargetObj);
            gm.CurrentGameState = GameManager.GameState.LC;
            return true;
        }
        return false;
    }

    void BeginHop(GameObject target)
    {
        JumpsStarted++;
        Jump();
        TargetObj = target;
        MoveToTargetPos = true;
    }

    /// <summary>Pushes the jumper up; it can jump again once the lock has passed. A delayed call, not a routine: a routine made its iterator at every hop.</summary>
    public void Jump()
    {
        if (!canJump || playerRigidbody == null) return;
        forceDirection = Vector3.UnitY;
        playerRigidbody.velocity = Vector3.Zero;
        canJump = false;
        playerRigidbody.AddForce(jumpStrength * forceDirection, ForceMode.Impulse);
        grounded = false;
        playerAnimator?.SetTrigger(JumpTrigger);
        Invoke(jumpLockOver ?? JumpLockOver, JumpLockSeconds);
    }

    void JumpLockOver()
    {
        canJump = true;
        SoundManager.Instance?.PlaySound(SoundIndex.Jump);
    }
}
