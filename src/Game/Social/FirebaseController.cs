using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Analytics;

namespace FortyRounds.Game.Social;

/// <summary>
/// The game's one door to analytics and crash reports. Before the first frame it asks the service to check its
/// dependencies; that finishes on a worker thread, which only enables collection and sets
/// <see cref="IsFirebaseInitialized"/>. Events logged before then are held (up to <see cref="MaxHeldEvents"/>)
/// and sent in order, ahead of any later event, once the service is ready, so the first level's events are not
/// lost to a slow start; when the check fails they are dropped with the rest of the run's. Any thread may log.
/// </summary>
public sealed class FirebaseController : Behaviour
{
    public const int MaxHeldEvents = 512;
    public const string UncaughtTestMessage = "Uncaught exception created from UI.";
    public const string CaughtTestMessage = "This exception should be caught";

    public static FirebaseController? Instance { get => HostSlot<FirebaseController>.Value; private set => HostSlot<FirebaseController>.Value = value; }

    /// <summary>The analytics service's application, once initialised.</summary>
    public AnalyticsApp? app;

    readonly object gate = new();
    readonly Queue<AnalyticsEvent> held = new();
    IAnalyticsService? service;
    volatile bool initialized;
    volatile bool disabled;
    volatile int heldCount;
    bool checkStarted;
    bool warnedFull;
    bool warnedSend;

    public bool IsFirebaseInitialized => initialized;
    /// <summary>True once the check failed: every event of this run is dropped.</summary>
    public bool IsDisabled => disabled;
    public int HeldCount => heldCount;

    /// <summary>
    /// Sends a named event without a parameter through the running controller, which holds it until the
    /// service is ready; with no controller (a bare test scene) it goes straight to the platform's sink.
    /// </summary>
    public static void Report(string name)
    {
        if (Instance != null && !Instance.IsDestroyed) Instance.LogFirebaseEvent(name, "", "");
        else GamePlatform.Current.Analytics.LogEvent(name, "", "");
    }

    // The first one built takes the door at once, also when built hidden; a later copy stands down when it wakes.
    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Log.Debug($"A second analytics controller on '{name}' removes itself.");
            enabled = false;
            Destroy(this);
            return;
        }
        Instance = this;
        service = GamePlatform.Current.AnalyticsService;
    }

    protected override void Start() => BeginCheck();

    protected override void Update()
    {
        if (heldCount == 0) return;
        lock (gate)
        {
            if (initialized) SendHeld();
            else if (disabled) DropHeld();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void BeginCheck()
    {
        if (checkStarted || service == null) return;
        checkStarted = true;
        Task<DependencyStatus> check;
        try { check = service.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            Disable("the analytics dependency check could not start", e);
            return;
        }
        // A check already over (an answer the service had at hand) is taken now, so collection starts on this
        // frame rather than whenever a worker thread gets to the continuation.
        if (check.IsCompleted) OnChecked(check);
        else check.ContinueWith(static (t, state) => ((FirebaseController)state!).OnChecked(t), this, TaskScheduler.Default);
    }

    // On the worker thread that finished the check: only enable collection and set the flag.
    void OnChecked(Task<DependencyStatus> check)
    {
        if (!check.IsCompletedSuccessfully)
        {
            if (check.Exception is { } failure) Disable("the analytics dependency check failed", failure.GetBaseException());
            else Disable("the analytics dependency check was cancelled");
            return;
        }
        if (check.Result != DependencyStatus.Available)
        {
            Disable($"analytics dependencies are not available ({check.Result})");
            return;
        }
        var s = service!;
        try
        {
            app = s.DefaultApp;
            s.EnableCollection();
            initialized = true;
        }
        catch (Exception e)
        {
            Disable("analytics could not be enabled", e);
        }
    }

    // A service that says it is unavailable is a device without analytics; one that throws is a fault worth a warning.
    void Disable(string why, Exception? fault = null)
    {
        if (fault != null) Log.Warn($"Analytics are off for this run: {why}", fault);
        else Log.Debug($"Analytics are off for this run: {why}.");
        // Last, so whoever sees analytics off (on any thread) also finds the reason in the log.
        disabled = true;
    }

    public void LogFirebaseEvent(string log, string paramname, string value)
    {
        if (string.IsNullOrEmpty(log))
        {
            Log.Warn("An analytics event without a name was dropped.");
            return;
        }
        lock (gate)
        {
            if (initialized)
            {
                SendHeld();
                Send(log, paramname ?? "", value ?? "");
            }
            else if (disabled) DropHeld();
            else Hold(new AnalyticsEvent(log, paramname ?? "", value ?? ""));
        }
    }

    void Hold(AnalyticsEvent e)
    {
        if (held.Count >= MaxHeldEvents)
        {
            held.Dequeue();
            if (!warnedFull) Log.Warn($"Analytics is not ready after {MaxHeldEvents} events; the oldest held events are dropped.");
            warnedFull = true;
        }
        held.Enqueue(e);
        heldCount = held.Count;
    }

    void SendHeld()
    {
        while (held.Count > 0)
        {
            var e = held.Dequeue();
            Send(e.Name, e.ParameterName, e.ParameterValue);
        }
        heldCount = 0;
    }

    void DropHeld()
    {
        held.Clear();
        heldCount = 0;
    }

    void Send(string name, string parameterName, string parameterValue)
    {
        try { service!.LogEvent(name, parameterName, parameterValue); }
        catch (Exception e)
        {
            // Called under the gate for every event: one warning says the service is failing, the rest are dropped quietly.
            if (!warnedSend) Log.Warn($"Analytics event '{name}' was not sent; later failures are not logged", e);
            warnedSend = true;
        }
    }

    /// <summary>Crash-report check: an error no game code catches; the frame loop logs it and it is recorded as uncaught.</summary>
    public void ThrowUncaughtException() => throw new InvalidOperationException(UncaughtTestMessage);

    /// <summary>Crash-report check: an error caught at once and recorded as caught.</summary>
    public void LogCaughtException()
    {
        try { throw new InvalidOperationException(CaughtTestMessage); }
        catch (InvalidOperationException e)
        {
            Log.Debug($"Caught: {e.Message}");
            GamePlatform.Current.CrashReports?.RecordCaught(e);
        }
    }
}
