using FortyRounds.Harness.Autoplay;
using System.Diagnostics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Social;

namespace FortyRounds.Harness.Bench;

/// <summary>
/// A state of the game worth timing, reached and held with real inputs: the level and the reward moments are
/// chosen through the saved progress before the first scene opens, then the scenario plays into the state,
/// times a number of frames there, and may finish with a timed step (a tap on Next, say). It never presses a
/// button that would leave the state while frames are measured.
/// </summary>
public abstract class BenchScenario
{
    /// <summary>Game time allowed to reach the state (a level won or timed out on the way) before the run fails.</summary>
    public const float SetupSeconds = 180f;
    /// <summary>Game time allowed for the closing step once measuring is over.</summary>
    public const float FinishSeconds = 60f;

    enum Phase { Setup, Measure, Finish, Done, Failed }

    LadderBot? bot;
    GameHost? host;
    Phase phase;
    bool readySeen;
    float startedAt, finishSince;
    int measured, framesToMeasure;
    long analyticsWaitSince;

    protected BenchScenario(string name, string? scene, int level)
    {
        Name = name;
        Scene = scene;
        Level = level;
    }

    public string Name { get; }
    /// <summary>The scene the run opens; null opens the start scene, as a player's launch does.</summary>
    public string? Scene { get; }
    /// <summary>The ladder level played, which also picks the level set.</summary>
    public int Level { get; }

    /// <summary>True once the state was not reached, or the closing step did not finish, in time.</summary>
    public bool Failed => phase == Phase.Failed;
    /// <summary>True once the measured frames (and any closing step) are over.</summary>
    public bool Done => phase == Phase.Done;
    /// <summary>Frames measured so far.</summary>
    public int MeasuredFrames => measured;
    /// <summary>The bot's clock when measuring began.</summary>
    public float MeasuringSince { get; private set; }

    /// <summary>The name of the one duration this scenario times besides its frames, or null.</summary>
    public virtual string? TimingName => null;
    /// <summary>That duration in milliseconds, once taken.</summary>
    public double? TimingMillis { get; protected set; }

    protected LadderBot Bot => bot ?? throw new InvalidOperationException("The scenario is not attached to a host.");
    protected GameHost Host => host ?? throw new InvalidOperationException("The scenario is not attached to a host.");
    protected float Now => Host.Time.unscaledTime;

    /// <summary>The dispatcher's count of earlier starts; a first start sees no menu advert.</summary>
    public const string SessionCountKey = "SessionCount";

    /// <summary>
    /// Writes the progress the run starts from: the level, and a returning player (one earlier start, so the
    /// menu shows its advert) whose rewards are all taken (no welcome gift owed, just here, daily gift just
    /// opened), so no page opens unless asked for.
    /// </summary>
    public virtual void Prepare(IKeyValueStore store)
    {
        LadderProgress.StartAt(store, Level);
        store.SetInt(SessionCountKey, 1);
        var now = DateTime.UtcNow;
        store.SetInt(RewardKeys.WelcomeGiftState, 2);
        RewardClock.Stamp(store, RewardKeys.OfflineEarningsLastTime, now);
        RewardClock.Stamp(store, RewardKeys.DailyGiftLastTime, now);
    }

    /// <summary>
    /// A store in memory holding only the scenario's progress: a timing run never reads or overwrites the
    /// player's saved game.
    /// </summary>
    public IKeyValueStore OpenStore()
    {
        var store = new MemoryKeyValueStore();
        Prepare(store);
        return store;
    }

    /// <summary>Takes the controls of <paramref name="host"/>, whose first scene is <see cref="Scene"/>; measures <paramref name="frames"/> frames.</summary>
    public void Attach(GameHost host, int frames, float dt = HeadlessRunner.FrameSeconds)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "At least one frame is measured.");
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        bot = new LadderBot(host, dt) { PressesPageButtons = false };
        Configure(bot);
        framesToMeasure = frames;
        measured = 0;
        startedAt = bot.Now;
        phase = Phase.Setup;
        readySeen = false;
        analyticsWaitSince = 0;
        TimingMillis = null;
    }

    /// <summary>Sets this frame's inputs; true when the frame about to run is to be measured.</summary>
    public bool BeforeFrame()
    {
        if (phase == Phase.Setup)
        {
            bool ready = IsReady;
            if (ready) readySeen = true;
            if (ready && (!WaitsForStartUpAdverts || (StartUpAdvertsSettled() && StartUpAnalyticsSettled())))
            {
                phase = Phase.Measure;
                MeasuringSince = Now;
            }
            else if (Now - startedAt > SetupSeconds)
            {
                phase = Phase.Failed;
                return false;
            }
            else
            {
                SetUp();
                return false;
            }
        }
        if (phase == Phase.Measure)
        {
            if (measured < framesToMeasure && StillInState)
            {
                measured++;
                HoldState();
                return true;
            }
            phase = Phase.Finish;
            finishSince = Now;
        }
        if (phase == Phase.Finish)
        {
            if (Finish()) phase = Phase.Done;
            else if (Now - finishSince > FinishSeconds) phase = Phase.Failed;
        }
        return false;
    }

    /// <summary>
    /// True when the measured frames, too, are held to the wall clock (one 1/60 s step per 1/60 s): a state that
    /// waits on the outside world, like the start scene waiting for the content server, lasts as long as it would
    /// for a player. Frames on the way to the state are always held to it.
    /// </summary>
    public virtual bool KeepsRealTime => false;

    /// <summary>
    /// True when the state waits, before it is measured, for the run's start-up adverts to have had their moment:
    /// a few seconds after the first scene the launch check asks for the session's first rewarded video, and its
    /// answer comes a second later. Both happen once a run and allocate (the request, its analytics event), so a
    /// state reached in the first seconds would count them as steady frames. So does the frame that sends the
    /// analytics events held until the analytics check finished, so that is waited for too. Passing states and
    /// moments in a level's play do not wait.
    /// </summary>
    protected virtual bool WaitsForStartUpAdverts => false;

    /// <summary>No dispatcher (the floor scenes), or the first rewarded video asked for and no advert load still waiting for its answer.</summary>
    protected static bool StartUpAdvertsSettled()
    {
        if (AdManager.instance is not { } ads) return true;
        if (!ads.Scheduler.RequestRwdFirstTime) return false;
        // "Requested" stays set once an advert has loaded, until it is shown; only a load without its answer is in flight.
        if (AdController.Instance is not { } network) return true;
        return !(network.IsRewardAdRequested && !network.IsRewardedLoaded)
            && !(network.IsInterstitialAdRequested && !network.IsInterstitialLoaded)
            && !(network.IsBannerAdRequested && !network.IsAdmobBannerAdLoaded);
    }

    /// <summary>
    /// Real time the analytics check is given, once the state shows, to end. It ends on a worker thread, which a
    /// loaded machine can run late, and headless frames go far faster than game time, so a limit in game time
    /// would run out within a second.
    /// </summary>
    static readonly TimeSpan AnalyticsCheckLimit = TimeSpan.FromSeconds(60);

    /// <summary>No analytics door, or its dependency check is over and the events held until then are sent.</summary>
    bool StartUpAnalyticsSettled()
    {
        if (FirebaseController.Instance is not { IsDestroyed: false } analytics) return true;
        bool checkOver() => analytics.IsFirebaseInitialized || analytics.IsDisabled;
        if (!checkOver())
        {
            if (analyticsWaitSince == 0) analyticsWaitSince = Stopwatch.GetTimestamp();
            var left = AnalyticsCheckLimit - Stopwatch.GetElapsedTime(analyticsWaitSince);
            if (left > TimeSpan.Zero) SpinWait.SpinUntil(checkOver, left);
        }
        // The next frame sends what was held.
        return checkOver() && analytics.HeldCount == 0;
    }

    /// <summary>Called once the frame is on screen (drawn in a window run), for the scenario's own timing.</summary>
    public virtual void AfterFrame() { }

    /// <summary>What the measurement waits for, as the screen shows it.</summary>
    protected abstract bool IsReady { get; }

    /// <summary>True while the screen shows the state (for checks that it held while measured).</summary>
    public bool ShowsState => IsReady;

    /// <summary>False once a passing state (a loading screen) is over; the measurement ends early then.</summary>
    protected virtual bool StillInState => true;

    /// <summary>This frame's inputs on the way to the state; the bot plays by default.</summary>
    protected virtual void SetUp() => Bot.BeforeFrame();

    /// <summary>This frame's inputs while measured; the bot keeps playing by default.</summary>
    protected virtual void HoldState() => Bot.BeforeFrame();

    /// <summary>The closing step's inputs for this frame; true when there is nothing more to do.</summary>
    protected virtual bool Finish() => true;

    /// <summary>How the bot should play this scenario.</summary>
    protected virtual void Configure(LadderBot bot) { }

    /// <summary>What the run waits for before it measures; for the failure message.</summary>
    public abstract string ReadyDescription { get; }

    /// <summary>Why the run failed, for the error line.</summary>
    public string FailureMessage => measured == 0
        ? readySeen
            ? $"scenario {Name}: reached {ReadyDescription}, but the start-up adverts and analytics did not settle within {SetupSeconds:0} s of play"
            : $"scenario {Name}: did not reach {ReadyDescription} within {SetupSeconds:0} s of play"
        : $"scenario {Name}: the closing step ({TimingName ?? "finish"}) did not end within {FinishSeconds:0} s";

    /// <summary>Milliseconds since <paramref name="timestamp"/> (a <see cref="Stopwatch"/> reading).</summary>
    protected static double MillisSince(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;
}
