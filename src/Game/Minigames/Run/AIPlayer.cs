using System.Collections;
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Navigation;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run.Characters;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>
/// A numbered rival: runs straight down the track by navigation on green, holds a pose on red, stops for a
/// second when it bumps into another contestant, and falls when the guns shoot it.
/// </summary>
public sealed class AIPlayer : Behaviour
{
    public const float ModelScale = 0.5f;
    public const float BumpSeconds = 1f;
    public const int FirstNumber = 100, LastNumber = 554;
    public const float MinSpeed = 1.05f, MaxSpeed = 1.35f;

    public TextMesh? Text_ID;
    /// <summary>The race this rival runs in; given by its spawn marker.</summary>
    public GameManager_Run? Race;
    /// <summary>The contestant's state it shares with the runner: moving, alive, posing, finished.</summary>
    public readonly RunContestant Contestant = new();
    public bool canMove { get => Contestant.canMove; set => Contestant.canMove = value; }
    public bool canMoveForward = true;
    public bool PlayerDied { get => Contestant.PlayerDied; set => Contestant.PlayerDied = value; }
    /// <summary>Speed of the short walk-out after the finish line.</summary>
    public float forwardMoveSpeed = 1.2f;
    public Animator? playerAnimator { get => Contestant.playerAnimator; set => Contestant.playerAnimator = value; }
    public Transform? playerBody;
    public Rigidbody? playerRigidbody;
    public CapsuleCollider? playerCollider;
    public GameObject? MyPlayer;
    public GameObject? KillEffect;
    public MeshRenderer[] Skins = Array.Empty<MeshRenderer>();
    public MeshRenderer[] MeshSkins = Array.Empty<MeshRenderer>();
    public NavAgent? m_Agent;
    public NavAgent? _OtherAgent;
    public DrawLine? MyKillLine { get => Contestant.MyKillLine; set => Contestant.MyKillLine = value; }
    public bool CheckDist;
    public Vector3 TargetMovePos;
    public float mY;
    public bool StartedPlayerMovement { get => Contestant.StartedPlayerMovement; set => Contestant.StartedPlayerMovement = value; }
    public bool IsInPos { get => Contestant.IsInPos; set => Contestant.IsInPos = value; }
    public bool IsInRun { get => Contestant.IsInRun; set => Contestant.IsInRun = value; }
    public bool ReachedToFinishLine { get => Contestant.ReachedToFinishLine; set => Contestant.ReachedToFinishLine = value; }
    public float FinishLineMoveTime { get => Contestant.FinishLineMoveTime; set => Contestant.FinishLineMoveTime = value; }
    /// <summary>The plane every rival heads for, well past the finish line (the track runs toward -Z).</summary>
    public float DestinationZ = -37f;
    /// <summary>The number shown over the rival's head.</summary>
    public int Number { get; private set; }

    CharProperties? character;
    Action? stopMovement;
    /// <summary>Game time at which a bump lets go of the agents; negative when none is held.</summary>
    float bumpReleaseAt = -1f;
    bool killStarted;
    /// <summary>The frame a killed rival falls at; negative until it is killed.</summary>
    int fallAtFrame = -1;
    /// <summary>Game time at which the red outline goes; negative when none shows.</summary>
    float outlineHidesAt = -1f;
    readonly GameWait wait = new();

    protected override void Awake()
    {
        var placeholder = GetComponent<MeshRenderer>();
        if (placeholder != null) placeholder.enabled = false;
        stopMovement = StopMovement;
    }

    protected override void Start()
    {
        if (MyPlayer == null)
        {
            Log.Error($"Rival '{name}' has no character model; it stays out of the race.");
            enabled = false;
            return;
        }
        AddPlayer(this, MyPlayer);
        playerRigidbody = GetComponent<Rigidbody>();
        playerCollider = GetComponent<CapsuleCollider>();
        ReachedToFinishLine = false;
        RemovePlayerOutline();
        m_Agent = GetComponent<NavAgent>();
        if (m_Agent != null)
        {
            m_Agent.enabled = true;
            m_Agent.speed = 0f;
        }
        StartCoroutine(ChecktoMove(0.2f));
    }

    public void AddPlayer(AIPlayer obj, GameObject model)
    {
        Number = Race != null ? Race.RivalNumbers.Draw(GameRandom.Shared) : GameRandom.Shared.Range(FirstNumber, LastNumber + 1);
        if (Text_ID != null) Text_ID.text = TimerText.Of(Number);
        if (Race != null) Race.AddRival(obj);
        else Log.Warn($"Rival '{name}' has no race to run in.");
        canMove = false;
        PlayerDied = false;
        character = model.GetComponent<CharProperties>();
        playerAnimator = model.GetComponent<Animator>();
        playerBody = model.transform;
        model.transform.localRotation = Quaternion.Identity;
        model.transform.localScale = new Vector3(ModelScale);
    }

    public IEnumerator ChecktoMove(float delay)
    {
        yield return wait.For(delay);
        CheckDist = true;
        var p = transform.position;
        TargetMovePos = new Vector3(p.X, p.Y, DestinationZ);
        m_Agent?.SetDestination(TargetMovePos);
    }

    public void StartMovement()
    {
        playerAnimator?.SetTrigger(RunAnimator.RunTriggers[0]);
        mY = 1f;
        RemovePlayerOutline();
        if (m_Agent != null) m_Agent.speed = GameRandom.Shared.Range(MinSpeed, MaxSpeed);
    }

    public void StopMovement()
    {
        mY = 0f;
        if (m_Agent != null) m_Agent.speed = 0f;
    }

    /// <summary>Stops this rival after <paramref name="seconds"/>: how a chosen rival comes to be moving under red.</summary>
    public void StopMovementAfter(float seconds) => Invoke(stopMovement!, seconds);

    // The bump's release is timed here rather than with a delayed call: bumps are frequent, and a delayed call's
    // first use on each rival costs an allocation.
    protected override void Update()
    {
        if (fallAtFrame >= 0 && Time.frameCount >= fallAtFrame)
        {
            fallAtFrame = -1;
            Fall();
        }
        if (outlineHidesAt >= 0f && Time.time >= outlineHidesAt)
        {
            outlineHidesAt = -1f;
            RemovePlayerOutline();
        }
        if (bumpReleaseAt >= 0f && Time.time >= bumpReleaseAt)
        {
            bumpReleaseAt = -1f;
            Enable_Agents();
        }
    }

    protected override void FixedUpdate()
    {
        if (Race?.LevelController is not { CurrentGameState: GameManager.GameState.GamePlay }) return;
        float dt = Time.fixedDeltaTime;

        var me = Contestant;
        if (me.WalkPastFinish(transform, forwardMoveSpeed, dt)) return;
        if (me.PlayerDied || !me.canMove) return;

        var agent = m_Agent;
        if (agent != null && agent.enabled && agent.hasPath && agent.remainingDistance <= agent.stoppingDistance && CheckDist)
        {
            CheckDist = false;
            StartCoroutine(ChecktoMove(0f));
        }

        if (mY == 0f && me.StartedPlayerMovement)
        {
            me.HoldStill();
            return;
        }
        if (mY > 0f) me.StartedPlayerMovement = true;
        if (mY != 0f) me.KeepRunning(RunAnimator.RunStyles);
    }

    // Contestants that run into each other both lose their navigation for a second. The agents are held rather
    // than switched off, so a bump costs the navigation system nothing.
    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerDied) return;
        var go = other.gameObject;
        if (!go.CompareTag(RunTags.Player) && !go.CompareTag(RunTags.AIPlayer)) return;
        if (m_Agent != null) m_Agent.isStopped = true;
        var otherAgent = go.GetComponent<NavAgent>();
        if (otherAgent != null)
        {
            _OtherAgent = otherAgent;
            otherAgent.isStopped = true;
        }
        bumpReleaseAt = Time.time + BumpSeconds;
    }

    public void Enable_Agents()
    {
        if (m_Agent != null) m_Agent.isStopped = false;
        if (_OtherAgent != null && !_OtherAgent.IsDestroyed) _OtherAgent.isStopped = false;
    }

    /// <summary>The death, as a routine. Safe to start twice (a shot and a bomb): the second one does nothing.</summary>
    public IEnumerator KillPlayer()
    {
        Kill();
        yield break;
    }

    /// <summary>
    /// The death: the rival is untagged at once and falls at the next frame. Timed in <see cref="Update"/>, not by
    /// a routine, so a shot allocates nothing; a second kill (a shot and a bomb) does nothing.
    /// </summary>
    public void Kill()
    {
        if (killStarted) return;
        killStarted = true;
        gameObject.tag = RunTags.Untagged;
        fallAtFrame = Time.frameCount + 1;
    }

    void Fall()
    {
        Race?.RemoveRival(this);
        canMoveForward = false;
        canMove = false;
        PlayerDied = true;
        CancelInvoke();
        bumpReleaseAt = -1f;
        if (m_Agent != null)
        {
            m_Agent.speed = 0f;
            m_Agent.enabled = false;
        }
        if (KillEffect != null) KillEffect.SetActive(true);
        if (Text_ID != null) Text_ID.enabled = false;
        HideFirstChildren(MyPlayer);
        if (playerAnimator != null)
        {
            // The animator stays on: it is what shows the fall.
            playerAnimator.speed = 1f;
            playerAnimator.SetTrigger(RunAnimator.DeathTriggers[GameRandom.Shared.Range(0, RunAnimator.DeathTriggers.Length)]);
        }
        if (playerRigidbody != null) playerRigidbody.constraints = RigidbodyConstraints.None;
        gameObject.layer = RunLayers.PlayerDied;
        MyKillLine?.DisableLine();
    }

    /// <summary>The model's first two children are its shadow and marker, which a body on the ground no longer shows.</summary>
    internal static void HideFirstChildren(GameObject? model)
    {
        if (model == null) return;
        var t = model.transform;
        for (int i = 0; i < 2 && i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
    }

    public IEnumerator SetPlayerColor_Red()
    {
        ShowOutline();
        yield break;
    }

    /// <summary>
    /// The red outline for three seconds: this rival is about to be shot. Timed in <see cref="Update"/> rather than
    /// by a routine: the guns mark several rivals every red light, and starting a routine costs an allocation.
    /// </summary>
    public void ShowOutline()
    {
        if (character == null) return;
        character.ShowOutline();
        outlineHidesAt = Time.time + CharProperties.OutlineSeconds;
    }

    public void RemovePlayerOutline() => character?.RemovePlayerOutline();
}
