using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Timing;
using FortyRounds.Game.Social;

namespace FortyRounds.Game.Core.Progress;

/// <summary>
/// Tells the player, once per run and in the game's own toast, when their progress is not being saved, when a
/// damaged save was set aside, or when only an older save could be read. Waits until the first real scene
/// (past the start screen) so the message is seen, and leaves a few seconds between two messages.
/// </summary>
public sealed class ProgressNotice : Behaviour
{
    public const string NotSavingText = "Progress can't be saved right now. It is kept while the game runs.";
    public const string SetAsideText = "Your saved game was damaged, so a new one was started. The old file is kept.";
    public const string OlderProgressText = "Your latest progress couldn't be read, so an earlier save is in play.";
    public const float SecondsBetween = 3f;

    public static ProgressNotice? Instance { get => HostSlot<ProgressNotice>.Value; private set => HostSlot<ProgressNotice>.Value = value; }

    StoreNotice told;
    float quietUntil;

    /// <summary>What has been shown to the player this run.</summary>
    public StoreNotice Told => told;

    public static void EnsureCreated(GameContext context)
    {
        if (IsAlive(context.Host.Services.Get<ProgressNotice>())) return;
        var root = new GameObject(nameof(ProgressNotice));
        DontDestroyOnLoad(root);
        // Known at once, before its Awake: a scene build that asks again finds it.
        context.Host.Services.Set(root.AddComponent<ProgressNotice>());
    }

    protected override void OnBuilt() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var host = Host;
        if (host.Scenes.Active.buildIndex == 0) return;
        var pending = host.Store.Notice & ~told;
        if (pending == StoreNotice.None || Time.unscaledTime < quietUntil) return;
        var next = (pending & StoreNotice.SetAside) != 0 ? StoreNotice.SetAside
            : (pending & StoreNotice.OlderProgress) != 0 ? StoreNotice.OlderProgress
            : StoreNotice.NotSaving;
        told |= next;
        quietUntil = Time.unscaledTime + SecondsBetween;
        SocialToast.Show(TextOf(next));
    }

    public static string TextOf(StoreNotice notice) => notice switch
    {
        StoreNotice.SetAside => SetAsideText,
        StoreNotice.OlderProgress => OlderProgressText,
        _ => NotSavingText,
    };
}
