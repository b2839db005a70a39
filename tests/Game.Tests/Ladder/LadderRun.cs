using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Ads;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Scenes;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Ladder;

/// <summary>
/// The whole game from its start scene on a fresh store, with the simulated ad network set to fill every
/// request at once and run short adverts, and the ladder bot at the controls. The device counts as online, but
/// the document server refuses connections, so the game runs on its default settings.
/// </summary>
public sealed class LadderRun : IDisposable
{
    public const float Dt = 1f / 60f;
    readonly IDisposable platform;
    public readonly LogCapture log = new();
    public readonly MemoryAnalytics analytics = new();
    public readonly GameHost host;
    public readonly LadderBot bot;

    public static AdNetworkSettings FastNetwork(double showFailureRate = 0) => new()
    {
        FillRate = 1, LoadLatencyMinMs = 0, LoadLatencyMaxMs = 0, ShowFailureRate = showFailureRate,
        InterstitialSeconds = 1, RewardedSeconds = 2,
    };

    public LadderRun(string startScene = "Start", Action<IKeyValueStore>? prepare = null, AdNetworkSettings? network = null, int seed = 1)
    {
        platform = GamePlatform.Install(new GamePlatform
        {
            Remote = RemoteEndpoints.FromBase(new Uri("http://127.0.0.1:9/")),
            DocumentLimits = new FetchLimits { Timeout = TimeSpan.FromSeconds(1), MaxBytes = 64 * 1024 },
            ImageLimits = new FetchLimits { Timeout = TimeSpan.FromSeconds(1), MaxBytes = 64 * 1024 },
            Analytics = analytics,
            AnalyticsService = ReadyAnalytics.For(analytics),
            Links = new RecordingLinkOpener(),
            AdNetworkSettings = network ?? FastNetwork(),
        });
        try
        {
            var store = new MemoryKeyValueStore();
            prepare?.Invoke(store);
            host = new GameHost(new GameHostOptions { Seed = seed, Store = store, Scenes = BuildList.Scenes, Log = log.Logger });
            host.Audio.HistoryLimit = 64;
            host.Scenes.LoadImmediately(startScene);
            bot = new LadderBot(host, Dt);
        }
        catch
        {
            platform.Dispose();
            throw;
        }
    }

    public string Scene => host.Scenes.Active.name;
    public IKeyValueStore Store => host.Store;

    /// <summary>Runs frames (letting the network's worker threads answer) until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            host.Frame(Dt);
            if ((i & 15) == 0) Thread.Yield();
        }
        return condition();
    }

    public void Dispose()
    {
        try { host.Dispose(); }
        finally { platform.Dispose(); }
    }
}
