using System.Collections;
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.CameraRig;
using FortyRounds.Game.Minigames.Run.Characters;
using FortyRounds.Game.Minigames.Run.Hud;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>
/// The player's runner: carries the chosen character, runs while the stick is pushed forward or back, faces
/// where the stick points, and is shot when it moves while the kill window of a red light is open.
/// </summary>
public sealed class PlayerScript : Behaviour, IPausablePlayer
{
    public const float KillDelaySeconds = 0.3f;
    public const float OutlineSeconds = 2f;

    /// <summary>The race this runner runs in; set by the scene's builder.</summary>
    public GameManager_Run? Race;
    /// <summary>The contestant's state it shares with the rivals: moving, alive, posing, finished.</summary>
    public readonly RunContestant Contestant = new();
    public Prefab?[] AllPlayers = Array.Empty<Prefab?>();
    public Transform? _tPlayerPos;
    public bool canMove { get => Contestant.canMove; set => Contestant.canMove = value; }
    public bool PlayerDied { get => Contestant.PlayerDied; set => Contestant.PlayerDied = value; }
    public FloatingJoystick? joystick;
    /// <summary>The level's HUD, handed over by the builder: the runner's first push counts as GO.</summary>
    public Core.Hud.UIController? Hud;
    /// <summary>Forward speed per character number, units per second.</summary>
    public float[] forwardMoveSpeed = { 2f };
    public float strafeSpeed = 3f;
    /// <summary>Fraction of the remaining turn made each physics step.</summary>
    public float rotationSmoothing = 0.25f;
    /// <summary>The runner stays this close to the middle of the track (0: no limit).</summary>
    public float TrackHalfWidth;
    public Rigidbody? playerRigidbody;
    public CapsuleCollider? playerCollider;
    public Animator? playerAnimator { get => Contestant.playerAnimator; set => Contestant.playerAnimator = value; }
    public Transform? playerBody;
    public bool IsMainPlayer;
    public bool PlayerKillActivated;
    public GameObject? MyPlayer;
    public CharProperties? scr_CurrentChar;
    public bool ReachedToFinishLine { get => Contestant.ReachedToFinishLine; set => Contestant.ReachedToFinishLine = value; }
    public float FinishLineMoveTime { get => Contestant.FinishLineMoveTime; set => Contestant.FinishLineMoveTime = value; }
    public DrawLine? MyKillLine { get => Contestant.MyKillLine; set => Contestant.MyKillLine = value; }
    public bool StartedPlayerMovement { get => Contestant.StartedPlayerMovement; set => Contestant.StartedPlayerMovement = value; }
    public bool IsInPos { get => Contestant.IsInPos; set => Contestant.IsInPos = value; }
    public bool IsInRun { get => Contestant.IsInRun; set => Contestant.IsInRun = value; }
    public float angle, degree, finalAngle;

    Action? killPlayer;
    readonly GameWait wait = new();

    protected override void Awake()
    {
        var placeholder = GetComponent<MeshRenderer>();
        if (placeholder != null) placeholder.enabled = false;
        killPlayer = KillPlayer;
    }

    protected override void Start()
    {
        ReachedToFinishLine = false;
        PlayerKillActivated = false;
        strafeSpeed = 3f;
        if (joystick == null) Log.Warn("The runner has no joystick to read; it cannot be steered.");
        if (Hud == null) Log.Warn("The runner has no HUD: its first push does not start the race.");
        var start = Race?.LevelController?.scr_Level?.MainPlayerPos;
        if (start != null) transform.position = start.position;
        AssignPlayer();
        if (MyPlayer != null) MyPlayer.transform.localRotation = Transform.FromEuler(new Vector3(0, 180f, 0));
    }

    int CharacterIndex(int count)
    {
        int c = StaticVariables._iSelectedChar;
        if (c >= 0 && c < count) return c;
        Log.Warn($"Character {c} does not exist ({count} characters); character 0 runs instead.");
        return 0;
    }

    /// <summary>Makes (or remakes) the runner's character model; a remade model keeps the facing of the old one.</summary>
    public void AssignPlayer()
    {
        Quaternion? oldRotation = null;
        if (MyPlayer != null)
        {
            oldRotation = MyPlayer.transform.rotation;
            GameObject.Destroy(MyPlayer);
            MyPlayer = null;
        }
        if (AllPlayers.Length == 0)
        {
            Log.Error("The runner has no character templates; nobody runs.");
            return;
        }
        var template = AllPlayers[CharacterIndex(AllPlayers.Length)];
        if (template == null)
        {
            Log.Error("The chosen character's template is missing; nobody runs.");
            return;
        }
        var at = _tPlayerPos != null ? _tPlayerPos.position : transform.position;
        var copy = GameObject.Instantiate(template, at, Quaternion.Identity, transform);
        MyPlayer = copy;
        scr_CurrentChar = copy.GetComponent<CharProperties>();
        if (Race != null) Race.AddPlayer(this, copy);
        else canMove = false;
        playerRigidbody = GetComponent<Rigidbody>();
        playerCollider = GetComponent<CapsuleCollider>();
        if (oldRotation is { } q) copy.transform.localRotation = q;
    }

    float Speed => forwardMoveSpeed.Length == 0 ? 0f : forwardMoveSpeed[CharacterIndex(forwardMoveSpeed.Length)];

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        var me = Contestant;
        // The walk past the finish line goes on whatever the level's state.
        if (me.WalkPastFinish(transform, Speed, dt)) return;
        var race = Race;
        if (race?.LevelController is not { CurrentGameState: GameManager.GameState.GamePlay } || me.PlayerDied || !me.canMove) return;

        float h = joystick?.Horizontal ?? 0f;
        float v = joystick?.Vertical ?? 0f;
        if (h == 0f && v == 0f)
        {
            me.HoldStill();
            if (me.StartedPlayerMovement) return;
        }
        if (v > 0f && !me.StartedPlayerMovement)
        {
            me.StartedPlayerMovement = true;
            Hud?.StartGamePressed();
        }
        if (v == 0f) return;   // a purely sideways stick neither moves nor endangers the runner

        if (race.KillActivated && !PlayerKillActivated)
        {
            PlayerKillActivated = true;
            race.StartCoroutine(race.ShowMainPlayerKillTrail(0f));
            Invoke(killPlayer!, KillDelaySeconds);
        }

        me.KeepRunning(1);

        // Stick up runs toward the doll (-Z); the model turns a fraction of the way each step.
        angle = MathF.Atan2(-h, v) * 180f;
        degree = angle / MathF.PI;
        finalAngle = degree;
        if (MyPlayer != null)
        {
            var model = MyPlayer.transform;
            model.rotation = Quaternion.Slerp(model.rotation, Transform.FromEuler(new Vector3(0, finalAngle, 0)), Math.Clamp(rotationSmoothing, 0f, 1f));
        }

        var p = transform.position + new Vector3(h * dt * strafeSpeed, 0f, -v * dt * Speed);
        if (TrackHalfWidth > 0f) p.X = Math.Clamp(p.X, -TrackHalfWidth, TrackHalfWidth);
        transform.position = p;
    }

    /// <summary>The runner is shot (after being caught) or hit by an obstacle: death, and the level-fail flow.</summary>
    public void KillPlayer()
    {
        if (Race != null) Race.StartCoroutine(Race.ExplodePlayer(this, false));
        MyKillLine?.DisableLine();
        var cam = Camera.main;
        if (cam != null)
        {
            var follow = cam.gameObject.GetComponentInParent<CameraController>();
            if (follow != null) follow.enabled = false;
            Tween.Shake(cam.gameObject, new Vector3(0.2f, 0, 0), 0.15f).SetEase(Ease.Linear);
        }
    }

    public IEnumerator SetPlayerColor_Red()
    {
        if (scr_CurrentChar != null) StartCoroutine(scr_CurrentChar.SetPlayerColor_Red());
        yield return wait.For(OutlineSeconds);
        RemovePlayerOutline();
    }

    public void RemovePlayerOutline() => scr_CurrentChar?.RemovePlayerOutline();

    public void FreezeBody()
    {
        if (playerRigidbody != null) playerRigidbody.constraints = RigidbodyConstraints.FreezeAll;
    }

    public void ReleaseBody()
    {
        if (playerRigidbody != null) playerRigidbody.constraints = RigidbodyConstraints.FreezeRotation;
    }
}
