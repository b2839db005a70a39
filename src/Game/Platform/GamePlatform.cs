using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Platform.Analytics;
using FortyRounds.Game.Platform.Notifications;
using FortyRounds.Game.Platform.Social;

namespace FortyRounds.Game.Platform;

/// <summary>
/// The outside services of this run: the remote document addresses (none when offline), the download client,
/// analytics, the link opener and the ad network. Start-up installs the real ones; tests install fakes with
/// <see cref="Install"/> and dispose the returned scope to put the previous ones back. The default is an
/// offline run that keeps nothing, so a host started without start-up never touches the network.
/// </summary>
public sealed class GamePlatform
{
    static readonly Lazy<RemoteFetcher> sharedFetcher = new(() => new RemoteFetcher());
    // Installed per async flow, like the host, so a test's fakes reach only the host it starts.
    static readonly AsyncLocal<GamePlatform?> installed = new();
    static readonly GamePlatform idle = new();

    /// <summary>The outside services of the running game; before one starts, those installed on this flow.</summary>
    public static GamePlatform Current => Core.GameContext.Running?.Platform ?? Installed;

    static GamePlatform Installed => installed.Value ?? idle;

    /// <summary>The services a host starting on this flow gets: those installed here, else a default set of its own.</summary>
    internal static GamePlatform ForNewHost() => installed.Value ?? new GamePlatform();

    /// <summary>Addresses of the remote documents; null when the network is off (<c>--offline</c>).</summary>
    public RemoteEndpoints? Remote { get; init; }
    public IRemoteFetcher Fetcher { get; init; } = sharedFetcher.Value;
    public FetchLimits DocumentLimits { get; init; } = FetchLimits.Document;
    public FetchLimits ImageLimits { get; init; } = FetchLimits.Image;
    public IAnalytics Analytics { get; init; } = NullAnalytics.Instance;
    public ILinkOpener Links { get; init; } = new SystemLinkOpener(launch: false);

    IAnalyticsService? analyticsService;
    /// <summary>The analytics service behind the game's event door; by default one that writes to <see cref="Analytics"/>.</summary>
    public IAnalyticsService AnalyticsService
    {
        get => analyticsService ?? LazyInitializer.EnsureInitialized(ref analyticsService, () => new LocalAnalyticsService(Analytics));
        init => analyticsService = value;
    }
    /// <summary>Where crash reports go; null keeps none.</summary>
    public CrashReporter? CrashReports { get; init; }
    public ISocialSdk Social { get; init; } = new LocalSocialSdk();
    public IShareSheet Share { get; init; } = new ClipboardShareSheet();
    /// <summary>The reminder schedule; by default kept in the running game's store.</summary>
    public INotificationCenter Notifications { get; init; } = new StoredNotificationCenter(static () => HostServices.Running?.Host.Store);
    public IDesktopNotifier DesktopNotifier { get; init; } = NoDesktopNotifier.Instance;
    /// <summary>Holds the screen on while a level plays.</summary>
    public ScreenAwake.IScreenAwake ScreenAwake { get; init; } = Platform.ScreenAwake.NoScreenAwake.Instance;
    /// <summary>Makes the ad network of a run; null uses the simulated network with <see cref="AdNetworkSettings"/>.</summary>
    public Func<IAdNetwork>? AdNetworkFactory { get; init; }
    public AdNetworkSettings AdNetworkSettings { get; init; } = new();

    /// <summary>The player asked for the debug log (<c>--debug</c>); the configuration's switch cannot turn it off.</summary>
    public bool DebugLogRequested { get; init; }

    /// <summary>Whether the device counts as connected: documents and adverts are only fetched when it is.</summary>
    public bool IsOnline => Remote != null;

    public static IDisposable Install(GamePlatform platform)
    {
        var previous = installed.Value;
        installed.Value = platform;
        return new Scope(previous, platform);
    }

    sealed class Scope(GamePlatform? previous, GamePlatform installed) : IDisposable
    {
        bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            if (ReferenceEquals(GamePlatform.installed.Value, installed)) GamePlatform.installed.Value = previous;
        }
    }
}
