using FortyRounds.Game.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Analytics;
using FortyRounds.Game.Platform.Notifications;
using FortyRounds.Game.Platform.Social;
using FortyRounds.Game.Scenes;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Social.Support;

/// <summary>
/// A headless game on the menu scene with the social services built, and fakes for the outside: recorded
/// analytics, links and clipboard, a dependency check the test finishes, the local sign-in, a recording
/// desktop notifier, a manual clock and a crash file in a temp folder.
/// </summary>
public sealed class SocialRig : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 10, 9, 0, 0);

    readonly IDisposable platform;
    readonly string folder = Path.Combine(Path.GetTempPath(), "fortyrounds-tests", "social-" + Guid.NewGuid().ToString("N"));

    public GameHost Host { get; }
    public LogCapture Log { get; } = new();
    public List<string> DebugLines { get; } = new();
    public List<string> WarningLines { get; } = new();
    public MemoryAnalytics Sink { get; } = new();
    public ControlledCheck Check { get; } = new();
    public RecordingLinkOpener Links { get; } = new();
    public List<string> Clipboard { get; } = new();
    public LocalSocialSdk Social { get; } = new();
    public RecordingNotifier Notifier { get; }
    public CrashReporter Crashes { get; }
    public ManualClock Clock { get; }
    public IKeyValueStore Store { get; }

    public SocialRig(IKeyValueStore? store = null, DateTime? now = null, bool online = true, bool checkPasses = true,
        bool desktopNotifications = false, bool build = true, bool clipboardWorks = true, bool readOnlyNotifications = false)
    {
        Directory.CreateDirectory(folder);
        Store = store ?? new MemoryKeyValueStore();
        Clock = new ManualClock(now ?? Start);
        Notifier = new RecordingNotifier { IsAvailable = desktopNotifications };
        Crashes = new CrashReporter(Path.Combine(folder, CrashReporter.FileName));
        var clipboard = Clipboard;
        platform = GamePlatform.Install(new GamePlatform
        {
            // A refused port: the documents fail at once and the record keeps its defaults, but the game counts as online.
            Remote = online ? RemoteEndpoints.FromBase(new Uri("http://127.0.0.1:1/")) : null,
            Analytics = Sink,
            AnalyticsService = new LocalAnalyticsService(Sink, Check.Run),
            Links = Links,
            Share = new ClipboardShareSheet(clipboardWorks ? clipboard.Add : _ => throw new IOException("no clipboard")),
            Social = Social,
            CrashReports = Crashes,
            DesktopNotifier = Notifier,
            Notifications = new StoredNotificationCenter(() => Store, readOnly: readOnlyNotifications),
            DebugLogRequested = true,
        });
        Log.Logger.DebugEnabled = true;
        Log.Logger.Written += (level, line) =>
        {
            if (level == LogLevel.Debug) DebugLines.Add(line);
            else if (level == LogLevel.Warning) WarningLines.Add(line);
        };
        Crashes.Attach(Log.Logger);
        try
        {
            Host = new GameHost(new GameHostOptions { Seed = 1, Scenes = BuildList.Scenes, Log = Log.Logger, Store = Store, Clock = Clock });
            Host.Scenes.LoadImmediately("Menu");
            if (build) SocialServices.EnsureCreated(GameContext.Of(Host));
            Host.Run(2);
            if (checkPasses && build) FinishCheck();
            AwaitTheRefusedDocuments();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public string CrashFile => Crashes.Path!;
    public AdManager Ads => AdManager.instance!;
    public FirebaseController Analytics => FirebaseController.Instance!;
    public RatePage Rate => RatePage.instance!;
    public SharePage Share => SharePage.instance!;
    public SocialBtnsController Panel => SocialBtnsController.instance!;

    public void FinishCheck(DependencyStatus status = DependencyStatus.Available)
    {
        Check.FinishOnWorker(status);
        SpinUntil(() => FirebaseController.Instance!.IsFirebaseInitialized || FirebaseController.Instance.IsDisabled);
    }

    /// <summary>
    /// Runs frames of no length until the game has given up on the documents at the refused port. The refusal comes
    /// from a worker thread; on a loaded machine it can take longer than any number of flat-out frames, and its
    /// handling (warnings, the defaults) would then land in whatever the test measures. The game's clock stands still.
    /// </summary>
    void AwaitTheRefusedDocuments()
    {
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (XMLReader.Instance is { } reader && !(reader.IsConfigSettled && reader.IsPromotionSettled && reader.ArePicturesSettled))
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("The refused documents were not given up on within a minute.");
            Host.Frame(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Waits (wall clock) for a worker thread's result. It returns as soon as the result is in; the minute is only
    /// there to end a test whose worker never answers, and is long enough for a loaded machine's thread pool.
    /// </summary>
    public static void SpinUntil(Func<bool> condition)
    {
        if (!SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(60))) throw new TimeoutException("The worker thread did not finish within a minute.");
    }

    public void Seconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds * 60f));

    public string[] CrashLines()
    {
        using var read = new FileStream(CrashFile, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(read).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public void Dispose()
    {
        try { Host?.Dispose(); }
        finally
        {
            platform.Dispose();
            Crashes.Dispose();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
