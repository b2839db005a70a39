using FortyRounds.Harness.Autoplay;
using System.Diagnostics;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Core.Loading;

namespace FortyRounds.Harness.Bench;

/// <summary>
/// A scene or page reached the way a player reaches it: saved progress that makes the game open it by itself
/// (a reward moment, a first start), or a route of taps, back presses and bot play. Nothing is touched while
/// it is measured. It may close with one timed step: the start to the menu's first frame, or Next on the
/// complete page to the next level's first frame.
/// </summary>
public sealed class PageScenario : BenchScenario
{
    public enum Timing { None, StartToMenu, NextToLevel }

    public const string StartToMenuName = "start_to_menu_ms", NextToLevelName = "next_to_level_ms";

    readonly RouteStep[] route;
    readonly Func<bool> ready;
    readonly Func<bool>? stillInState;
    readonly Action<IKeyValueStore>? prepare;
    readonly Action<LadderBot>? configure;
    readonly Timing timing;
    // False for a state that passes by itself (the loading scene): it cannot be held while the adverts settle.
    readonly bool holds;

    int step;
    float stepSince = -1f, lastPress = float.NegativeInfinity;
    bool releaseNext, keysCleared, pressedBack;
    Vector2 pointer;
    string frameScene = "", sceneAtTap = "";
    long tappedAt;
    bool tapped, sawLoading, routeStarted;

    public PageScenario(string name, string? scene, int level, string description, Func<bool> ready, RouteStep[]? route = null,
        Action<IKeyValueStore>? prepare = null, Action<LadderBot>? configure = null, Func<bool>? stillInState = null, Timing timing = Timing.None,
        bool holds = true)
        : base(name, scene, level)
    {
        ReadyDescription = description;
        this.ready = ready ?? throw new ArgumentNullException(nameof(ready));
        this.route = route ?? Array.Empty<RouteStep>();
        this.prepare = prepare;
        this.configure = configure;
        this.stillInState = stillInState;
        this.timing = timing;
        this.holds = holds;
    }

    public override string ReadyDescription { get; }

    public override string? TimingName => timing switch
    {
        Timing.StartToMenu => StartToMenuName,
        Timing.NextToLevel => NextToLevelName,
        _ => null,
    };

    public override bool KeepsRealTime => timing == Timing.StartToMenu;

    // A page holds still while it waits; the start scene and the loading scene pass and cannot.
    protected override bool WaitsForStartUpAdverts => timing != Timing.StartToMenu && holds;


    public override void Prepare(IKeyValueStore store)
    {
        base.Prepare(store);
        prepare?.Invoke(store);
    }

    protected override void Configure(LadderBot bot) => configure?.Invoke(bot);

    protected override bool IsReady => step >= route.Length && ready();

    protected override bool StillInState => stillInState?.Invoke() ?? true;

    protected override void SetUp()
    {
        frameScene = Host.Scenes.Active.name;
        if (ReleasePending()) return;
        if (step >= route.Length) { Idle(); return; }
        // The route starts once the start-up adverts have settled too: a tap on the way may stop the game clock
        // (a rewarded video) that the launch check waits on.
        if (!routeStarted && WaitsForStartUpAdverts && !StartUpAdvertsSettled()) { Idle(); return; }
        routeStarted = true;
        if (stepSince < 0f) stepSince = Now;
        var s = route[step];
        if (s.Until(Now - stepSince))
        {
            step++;
            stepSince = -1f;
            lastPress = float.NegativeInfinity;
            Host.Input.ReleaseAll();
            return;
        }
        switch (s.Action)
        {
            case RouteStep.Kind.Play: Bot.BeforeFrame(); break;
            case RouteStep.Kind.Tap: TryTap(s.Button!, s.Under?.Invoke()); break;
            case RouteStep.Kind.Back: PressBack(); break;
            default: Idle(); break;
        }
    }

    protected override void HoldState()
    {
        frameScene = Host.Scenes.Active.name;
        if (!ReleasePending()) Idle();
    }

    protected override bool Finish()
    {
        frameScene = Host.Scenes.Active.name;
        switch (timing)
        {
            case Timing.StartToMenu:
                Idle();
                return TimingMillis != null;
            case Timing.NextToLevel:
                if (TimingMillis != null) return true;
                if (releaseNext)
                {
                    ReleasePending();
                    // The click lands as the pointer goes up: the wait for the next level starts with this frame.
                    if (!tapped) { tapped = true; tappedAt = Stopwatch.GetTimestamp(); sceneAtTap = frameScene; }
                    return false;
                }
                if (!tapped || (frameScene == sceneAtTap && Now - lastPress > RouteStep.RetrySeconds))
                {
                    tapped = false;
                    TryTap("Btn_Next", LevelCompleteHandler.Instance?.MainObj?.transform);
                }
                return false;
            default:
                return true;
        }
    }

    public override void AfterFrame()
    {
        if (TimingMillis != null) return;
        if (timing == Timing.StartToMenu && frameScene == Game.Scenes.Menu.MenuScene.Name)
            TimingMillis = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        else if (timing == Timing.NextToLevel && tapped)
        {
            if (frameScene == LoadingPage.SceneName) sawLoading = true;
            else if (sawLoading && StaticVariables.TryGetSceneType(frameScene, out _)) TimingMillis = MillisSince(tappedAt);
        }
    }

    bool ReleasePending()
    {
        if (!releaseNext) return false;
        Host.Input.SetPointer(pointer, false);
        releaseNext = false;
        return true;
    }

    void Idle()
    {
        if (pressedBack) { Host.Input.SetKey(Key.Escape, false); pressedBack = false; }
        if (keysCleared) return;
        Host.Input.ReleaseAll();
        keysCleared = true;
    }

    void TryTap(string button, Engine.Core.Transform? under)
    {
        if (Now - lastPress < RouteStep.RetrySeconds) { Idle(); return; }
        var root = under ?? GameObject.Find(button)?.transform.parent;
        if (!BotTaps.TryButton(root, button, out var pixel)) { Idle(); return; }
        pointer = pixel;
        Host.Input.SetPointer(pixel, true);
        releaseNext = true;
        keysCleared = false;
        lastPress = Now;
    }

    void PressBack()
    {
        if (pressedBack) { Host.Input.SetKey(Key.Escape, false); pressedBack = false; return; }
        if (Now - lastPress < RouteStep.RetrySeconds) return;
        Host.Input.SetKey(Key.Escape, true);
        pressedBack = true;
        keysCleared = false;
        lastPress = Now;
    }
}
