using FortyRounds.Game.Platform.ScreenAwake;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Analytics;
using FortyRounds.Game.Platform.Notifications;

namespace FortyRounds.Game.App;

/// <summary>
/// Installs this run's outside services from the options: where the remote documents come from (the embedded
/// server in a window run, <c>--config-url</c>, or nothing with <c>--offline</c>), analytics into the data
/// folder, the link opener and the ad network settings. Disposing stops the server and restores the defaults.
/// </summary>
public sealed class PlatformSetup : IDisposable
{
    readonly IDisposable installed;
    readonly ContentServer? server;
    readonly JsonLinesAnalytics? analytics;
    readonly CrashReporter? crashes;
    readonly SessionBus? bus;

    public GamePlatform Platform { get; }
    public ContentServer? Server => server;

    PlatformSetup(GamePlatform platform, ContentServer? server, JsonLinesAnalytics? analytics, CrashReporter? crashes, SessionBus? bus)
    {
        this.bus = bus;
        Platform = platform;
        this.server = server;
        this.analytics = analytics;
        this.crashes = crashes;
        installed = GamePlatform.Install(platform);
    }

    /// <summary>
    /// A headless run goes online only when <c>--config-url</c> names a host, so tests and bots never reach out
    /// unasked; a window run serves <c>remote/</c> itself unless told otherwise.
    /// </summary>
    public static PlatformSetup Install(GameOptions options, string? dataDirectory, Engine.Storage.IKeyValueStore store, Logger log, bool headless,
        Task<ContentServer?>? serverStart = null)
    {
        ContentServer? server = null;
        RemoteEndpoints? remote = null;
        if (options.Offline) log.Info("Offline (--offline): no remote documents or adverts this run; the game runs on its built-in settings.");
        else if (options.ConfigUrl != null) remote = RemoteEndpoints.FromBase(options.ConfigUrl);
        else if (ServesItself(options, headless))
        {
            server = serverStart != null ? serverStart.GetAwaiter().GetResult() : StartServer(log);
            if (server != null) remote = RemoteEndpoints.FromBase(server.BaseUrl);
        }

        var analytics = dataDirectory != null ? new JsonLinesAnalytics(Path.Combine(dataDirectory, JsonLinesAnalytics.FileName)) : null;
        var crashes = new CrashReporter(dataDirectory != null ? Path.Combine(dataDirectory, CrashReporter.FileName) : null);
        crashes.Attach(log);
        crashes.WatchProcess();
        // A window run talks to the desktop (notifications, the portal for links) over one session-bus connection.
        var bus = headless ? null : SessionBus.FromEnvironment();
        var platform = new GamePlatform
        {
            Remote = remote,
            DebugLogRequested = options.DebugLog,
            Analytics = (IAnalytics?)analytics ?? NullAnalytics.Instance,
            CrashReports = crashes,
            Notifications = new StoredNotificationCenter(() => store, readOnly: options.Notifications),
            DesktopNotifier = bus != null ? new FreedesktopNotifier(bus) : NoDesktopNotifier.Instance,
            ScreenAwake = bus != null ? new ScreenSaverInhibitor(bus) : NoScreenAwake.Instance,
            Links = new SystemLinkOpener(SystemLinkOpener.MayLaunch(headless), bus),
            AdNetworkSettings = AdNetworkSettings.Load(
                dataDirectory != null ? Path.Combine(dataDirectory, AdNetworkSettings.FileName) : null,
                Path.Combine(AppContext.BaseDirectory, AdNetworkSettings.FileName)),
        };
        return new PlatformSetup(platform, server, analytics, crashes, bus);
    }

    /// <summary>
    /// The scheduled reminders of a started game, one line each. Read only: a run that lists the reminders must not
    /// renew them (nor take the reward of one that came due).
    /// </summary>
    public static IReadOnlyList<string> ReminderLines(GameApp app)
        => ReminderListing.Lines(new StoredNotificationCenter(() => app.Store, readOnly: true).Pending, app.Host.Clock.UtcNow);

    static bool ServesItself(GameOptions options, bool headless) => !options.Offline && options.ConfigUrl == null && !headless;

    /// <summary>
    /// Starts the content server on a worker thread when this run serves <c>remote/</c> itself (null when it does
    /// not), so a window run can open its window meanwhile: the server is ready when the game starts.
    /// </summary>
    public static Task<ContentServer?>? BeginServer(GameOptions options, Logger log, bool headless)
        => ServesItself(options, headless) ? Task.Run(() => StartServer(log)) : null;

    static ContentServer? StartServer(Logger log)
    {
        var folder = ContentServer.FindContentFolder();
        if (folder == null)
        {
            log.Warn($"No '{ContentServer.FolderName}' folder was found next to the game; running on the built-in advert settings.");
            return null;
        }
        try
        {
            var server = ContentServer.StartAsync(folder).GetAwaiter().GetResult();
            log.Debug($"Serving {folder} at {server.BaseUrl}");
            return server;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            log.Warn($"The content server could not start ({e.Message}); running on the built-in advert settings.");
            return null;
        }
    }

    public void Dispose()
    {
        installed.Dispose();
        try { server?.Dispose(); }
        finally
        {
            analytics?.Dispose();
            crashes?.Dispose();
            bus?.Dispose();
        }
    }
}
