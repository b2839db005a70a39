using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Scenes;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Ads.Support;

/// <summary>
/// A headless game from its start scene with fakes for the outside: recorded analytics and links, a scripted
/// (or the simulated) ad network, and the remote documents at a test server or nowhere.
/// </summary>
public sealed class AdTestRun : IDisposable
{
    readonly IDisposable platform;

    public GameHost Host { get; }
    public LogCapture Log { get; } = new();
    public MemoryAnalytics Analytics { get; } = new();
    public RecordingLinkOpener Links { get; } = new();
    public ScriptedAdNetwork? Network { get; }

    /// <summary>
    /// How long a fetch from a test server may take before it counts as failed. A server on loopback that
    /// answers at all answers well within it, even on a loaded machine where a cold first request can take
    /// seconds; tests of a server that never answers give its address alone a short limit (<see cref="StalledAddressFetcher"/>).
    /// </summary>
    public static readonly TimeSpan WellBehavedFetch = TimeSpan.FromSeconds(30);

    /// <summary>Wall-clock limit of <see cref="RunUntil"/>: it returns as soon as its condition holds, so only a failing test waits this long.</summary>
    public const double DefaultWallSeconds = 90;

    public AdTestRun(RemoteEndpoints? remote = null, bool scripted = true, AdNetworkSettings? simulated = null,
        string startScene = "Start", Engine.Storage.IKeyValueStore? store = null,
        Game.Platform.ScreenAwake.IScreenAwake? screenAwake = null, IRemoteFetcher? fetcher = null)
    {
        Network = scripted ? new ScriptedAdNetwork() : null;
        var network = Network;
        var defaults = new GamePlatform();
        platform = GamePlatform.Install(new GamePlatform
        {
            Remote = remote,
            Fetcher = fetcher ?? defaults.Fetcher,
            Analytics = Analytics,
            AnalyticsService = ReadyAnalytics.For(Analytics),
            Links = Links,
            AdNetworkFactory = network != null ? () => network : null,
            AdNetworkSettings = simulated ?? new AdNetworkSettings(),
            ScreenAwake = screenAwake ?? Game.Platform.ScreenAwake.NoScreenAwake.Instance,
            DocumentLimits = new FetchLimits { Timeout = WellBehavedFetch, MaxBytes = 512 * 1024 },
            ImageLimits = new FetchLimits { Timeout = WellBehavedFetch, MaxBytes = 4 * 1024 * 1024 },
        });
        try
        {
            Host = new GameHost(new GameHostOptions { Seed = 1, Scenes = BuildList.Scenes, Log = Log.Logger, Store = store });
            Host.Scenes.LoadImmediately(startScene);
        }
        catch
        {
            platform.Dispose();
            throw;
        }
    }

    /// <summary>Online as far as the adverts know; the documents' address answers nothing.</summary>
    public static readonly RemoteEndpoints Nowhere = RemoteEndpoints.FromBase(new Uri("http://127.0.0.1:9/"));

    /// <summary>A run from the start scene that has reached the menu, online with <see cref="Nowhere"/>; <paramref name="fills"/> off: no request fills until a test says so.</summary>
    public static AdTestRun InMenuOnline(bool fills = true)
    {
        var run = new AdTestRun(Nowhere);
        run.Network!.AutoFill = fills;
        run.Frames(60 * 4);
        Assert.Equal("Menu", run.Scene);
        // The failed download answers on a worker thread, which a loaded machine may not have run yet; until it
        // has, the settings are not final and the first action pre-loads nothing. Game time stands still meanwhile.
        Assert.True(run.RunUntil(() => run.Reader.IsConfigSettled, gameSecondsPerFrame: 0f), "the configuration never settled");
        return run;
    }

    public AdManager Ads => AdManager.instance!;
    public AdController Controller => AdController.Instance!;
    public XMLReader Reader => XMLReader.Instance!;
    public string Scene => Host.Scenes.Active.name;

    public void Frames(int n) => Host.Run(n);

    /// <summary>
    /// Runs frames, letting real time pass for the network, until the condition holds or the wall-clock limit
    /// passes. Each frame moves the game's clock by <paramref name="gameSecondsPerFrame"/>; 0 holds it still, so
    /// a wait measured in game time cannot run out while a worker thread or the loopback server is slow.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double wallSeconds = DefaultWallSeconds, float gameSecondsPerFrame = 1f / 60f)
    {
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Host.Frame(gameSecondsPerFrame);
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose()
    {
        try { Host.Dispose(); }
        finally { platform.Dispose(); }
    }
}
