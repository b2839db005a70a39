using FortyRounds.Engine.Audio;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Hosting;

/// <summary>
/// Owns one running game: objects, time, scenes, input, physics, tweens, UI, audio and <see cref="Services"/>
/// (what the game layer keeps per run, its context among them). Static shortcuts (<see cref="Time"/>,
/// <see cref="SceneManager"/>, <see cref="Util.Log"/>, the game's front doors such as <c>GameManager.Instance</c>)
/// refer to <see cref="Current"/>, the host of this thread or async flow: the host is current where it was made
/// and in whatever that code awaits or starts, so two hosts on two threads or tasks run side by side without
/// meeting, and a background task a host starts (a download, an advert event) still logs to it. One flow runs
/// one host at a time. A frame runs: input, UI hit-test, Start, fixed steps (FixedUpdate and
/// physics; what they move is drawn between its last two poses), Update, routines and delayed calls, tweens, LateUpdate, UI layout, destruction, scene switch.
/// </summary>
public sealed class GameHost : IDisposable
{
    // Per async flow rather than per thread: a test or a tool that awaits between frames may go on on another
    // pool thread and must still find its host, and work the host starts (Task.Run, a timer) inherits it.
    static readonly AsyncLocal<GameHost?> current = new();
    bool disposed;

    /// <summary>The host of this thread or async flow, or null when none runs here.</summary>
    public static GameHost? Current => current.Value;

    public TimeState Time { get; } = new();
    internal StepPoses Poses { get; } = new();
    internal Animation.PoseSampleCache PoseSamples { get; } = new();
    public ObjectRegistry Objects { get; }
    public RoutineRunner Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneLoader Scenes { get; }
    public InputState Input { get; } = new();
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; } = new();
    public UiSystem UI { get; } = new();
    public AudioSystem Audio { get; } = new();
    public RenderRegistry Render { get; } = new();
    public Logger Log { get; }
    /// <summary>What the layers above the engine keep per host (the game's context, the components behind its front doors).</summary>
    public HostServices Services { get; }
    public GameRandom Random { get; }
    public IClock Clock { get; }
    public IKeyValueStore Store { get; }
    public string? DataDirectory { get; }
    public bool Headless { get; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>How long the last frame's UI layout took, in <see cref="System.Diagnostics.Stopwatch"/> ticks: the bench's UI build phase.</summary>
    public long LastLayoutTicks { get; private set; }
    /// <summary>False while the window is in the background: game time is then paused for <see cref="BackgroundPause"/>.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The pause reason held while the window is in the background.</summary>
    public const string BackgroundPause = "window in the background";

    /// <summary>Raised for every exception a component throws; the frame goes on.</summary>
    public event Action<string, Exception>? ComponentFailed;

    /// <summary>The log of warnings and errors in the data folder.</summary>
    public const string ErrorLogFileName = "errors.log";

    public GameHost(GameHostOptions options)
    {
        if (current.Value is { disposed: false }) throw new InvalidOperationException("Another GameHost is running on this thread; dispose it first (another thread or task may run one of its own).");
        Log = options.Log ?? new Logger();
        Services = new HostServices(this);
        Random = new GameRandom(options.Seed);
        Clock = options.Clock;
        Store = options.Store ?? new MemoryKeyValueStore();
        DataDirectory = options.DataDirectory;
        Headless = options.Headless;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        if (DataDirectory != null) Log.SetErrorFile(Path.Combine(DataDirectory, ErrorLogFileName));
        Objects = new ObjectRegistry(this);
        Routines = new RoutineRunner(Time, Log);
        Invokes = new InvokeScheduler(Time, Log);
        Physics = new PhysicsWorld(this, options.RepeatablePhysics);
        Scenes = new SceneLoader(this, options.Scenes);
        current.Value = this;
    }

    // Makes this host the one of the calling flow: a host made on one flow may be driven from another (a test
    // class made in one task and run in the next) once nothing else runs there.
    void Enter()
    {
        if (disposed) throw new ObjectDisposedException(nameof(GameHost));
        var c = current.Value;
        if (c == this) return;
        if (c is { disposed: false }) throw new InvalidOperationException("This thread runs another GameHost; a host runs on its own thread or task.");
        current.Value = this;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// The window's focus, from the host's window: losing it pauses game time and lets go of held keys and the
    /// pointer (their releases go to another window); getting it back plays on.
    /// </summary>
    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        if (focused) Time.Resume(BackgroundPause);
        else
        {
            Time.Pause(BackgroundPause);
            Input.ReleaseAll();
        }
    }

    /// <summary>Asks the host to end the run after this frame (the game's quit button, the exit pop-up).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of wall-clock time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Enter();
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        UI.ProcessPointer(Input);
        Objects.RunPendingStarts();

        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Poses.BeginStep();
            Time.inFixedTimeStep = true;
            Time.fixedTime += Time.fixedDeltaTime;
            Objects.RunFixedUpdate();
            Physics.Step(Time.fixedDeltaTime);
            Time.inFixedTimeStep = false;
        }
        Time.AfterFixedSteps();
        Poses.NewEpoch();

        Objects.RunPendingStarts();
        Objects.RunUpdate();
        Routines.Tick();
        Invokes.Tick();
        Objects.TickDelayedDestroys();
        Tweens.Tick(Time.deltaTime, Time.unscaledDeltaTime);
        Objects.RunLateUpdate();
        long layoutStart = System.Diagnostics.Stopwatch.GetTimestamp();
        UI.Layout(ScreenWidth, ScreenHeight);
        LastLayoutTicks = System.Diagnostics.Stopwatch.GetTimestamp() - layoutStart;
        Objects.ProcessDestroyQueue();
        Scenes.EndOfFrame();
        Objects.ProcessDestroyQueue();
        if (Headless) Audio.DropPending();
    }

    /// <summary>Runs frames of a fixed length: the headless way to move a game forward.</summary>
    public void Run(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Frame(deltaSeconds);
    }

    /// <summary>Runs fixed-length frames until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float deltaSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / deltaSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame(deltaSeconds);
        }
        return condition();
    }

    internal void ComponentAttached(Component c)
    {
        Physics.Attach(c);
        UI.Attach(c);
        Render.Attach(c);
    }

    internal void ComponentDetached(Component c)
    {
        Physics.Detach(c);
        UI.Detach(c);
        Render.Detach(c);
    }

    internal void ReportException(string context, Exception e)
    {
        Log.Error($"{context} failed", e);
        ComponentFailed?.Invoke(context, e);
    }

    public void Dispose()
    {
        if (disposed) return;
        // Torn down as the current host, so what the objects' OnDestroy reach through the static shortcuts is
        // this host's, from whichever flow disposes it; a host of that flow is put back afterwards.
        var previous = current.Value;
        current.Value = this;
        try
        {
            Scenes.DestroyStaged();
            foreach (var root in Scenes.Active.GetRootGameObjects().ToArray()) Objects.DestroyNow(root);
            foreach (var root in Scenes.Persistent.GetRootGameObjects().ToArray()) Objects.DestroyNow(root);
            Physics.Dispose();
        }
        finally
        {
            disposed = true;
            current.Value = previous == this || previous is { disposed: true } ? null : previous;
        }
    }
}
