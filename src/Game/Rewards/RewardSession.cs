using FortyRounds.Game.Core;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// One run's view of the rewards: the hours the player was away before this run started (read before anything
/// stamps the clock), whether this is the first start, and whether the return has been rewarded yet. While the
/// game runs it keeps the offline-earnings moment current (each scene load, every minute and at exit), so
/// offline earnings count time away from the game, never time spent playing it.
/// </summary>
public sealed class RewardSession : Behaviour
{
    public const float PresenceStampSeconds = 60f;

    public static RewardSession? Instance { get => HostSlot<RewardSession>.Value; private set => HostSlot<RewardSession>.Value = value; }

    /// <summary>Hours between the last moment the player was in the game and the start of this run; 0 on a first start.</summary>
    public double AwayHours { get; private set; }
    public bool IsFirstStart { get; private set; }
    /// <summary>Set once this run's return reward (offline earnings or the reminder chest) has been decided.</summary>
    public bool ReturnHandled;

    readonly Action stamp;
    readonly SceneLoadedHook sceneLoaded;

    public RewardSession()
    {
        stamp = StampPresence;
        sceneLoaded = new SceneLoadedHook((_, _) => StampPresence());
    }

    // The first one built takes the door at once, also when built hidden; a later copy stands down when it wakes.
    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this) { Destroy(this); return; }
        Instance = this;
        var store = Host.Store;
        IsFirstStart = !store.HasKey(RewardKeys.OfflineEarningsLastTime);
        AwayHours = IsFirstStart ? 0 : RewardClock.Since(RewardKeys.OfflineEarningsLastTime).TotalHours;
        if (IsFirstStart && !store.HasKey(RewardKeys.WelcomeGiftState)) store.SetInt(RewardKeys.WelcomeGiftState, 1);
    }

    protected override void OnEnable()
    {
        if (Instance != this) return;
        sceneLoaded.Attach();
        InvokeRepeating(stamp, PresenceStampSeconds, PresenceStampSeconds);
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(StampPresence));
        sceneLoaded.Detach();
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        StampPresence();
        Instance = null;
    }

    /// <summary>True while the welcome gift is owed: the first start, until it is claimed.</summary>
    public static bool WelcomeGiftOwed => GameContext.Current.Store.GetInt(RewardKeys.WelcomeGiftState, 0) == 1;

    void StampPresence() => RewardClock.StampForward(RewardKeys.OfflineEarningsLastTime);
}
