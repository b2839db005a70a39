using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.App;
using FortyRounds.Game.Platform;
using FortyRounds.Harness;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Tests.App;
using FortyRounds.Tests;

namespace FortyRounds.Game.Tests.Autoplay;

/// <summary>
/// Every bench scenario reaches its state headless with the documents the benchmark serves (remote/ on loopback),
/// holds it for the frames it would time and finishes its closing step. A scenario that cannot get there leaves
/// its row of the performance page empty after three minutes of waiting; here it fails in seconds, with the
/// scenario's name and what it waited for. The usual breakage is the served schedule moving its pop-up levels.
/// </summary>
public class ScenarioReachTests : IClassFixture<ScenarioReachTests.Server>
{
    const int Frames = 20;
    /// <summary>The bench's own window: 900 frames, of which the first 120 warm up.</summary>
    const int BenchFrames = 900;
    readonly Server server;

    public ScenarioReachTests(Server server) => this.server = server;

    public sealed class Server : IAsyncLifetime
    {
        public ContentServer? Content { get; private set; }

        public async ValueTask InitializeAsync()
            => Content = await ContentServer.StartAsync(ContentServer.FindContentFolder(AppContext.BaseDirectory)!);

        public async ValueTask DisposeAsync()
        {
            if (Content != null) await Content.DisposeAsync();
        }
    }

    public static TheoryData<string> Names() => new(BenchScenarios.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_scenario_reaches_its_state_with_the_served_documents(string name)
    {
        using var temp = new TempFolder();
        using var app = Start(name, Frames, temp, out var scenario);
        Play(app, scenario);
        Assert.InRange(scenario.MeasuredFrames, 1, Frames);
        if (scenario.TimingName != null) Assert.True(scenario.TimingMillis > 0, $"{name}: {scenario.TimingName} was never taken");
    }

    /// <summary>
    /// Over the bench's whole window, with the served documents: the session's one-off start-up adverts (the launch
    /// check asking for the first rewarded video three seconds in, and its answer) come before the measured frames,
    /// as do a page's own first frames, so a page that is up and untouched allocates nothing at all.
    /// </summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("menu-advert")]
    [InlineData("welcome-gift")]
    [InlineData("offline-earnings")]
    [InlineData("notification-chest")]
    [InlineData("daily-bonus")]
    [InlineData("magic-box")]
    [InlineData("character-page")]
    [InlineData("player-shop")]
    [InlineData("settings")]
    [InlineData("daily-gift")]
    [InlineData("rewarded-video")]
    public void A_page_reached_early_allocates_nothing_over_the_bench_window(string name)
    {
        using var temp = new TempFolder();
        using var app = Start(name, BenchFrames, temp, out var scenario);
        long steady = 0;
        int warm = FrameStats.WarmupOf(BenchFrames);
        Play(app, scenario, (measured, bytes) =>
        {
            // Earlier tests' garbage is collected before the window, as the bench's process has none.
            if (measured == 1) SteadyFrames.Settle();
            if (measured > warm) steady += bytes;
        });
        // The video is measured while its countdown runs, a little under its ten seconds.
        Assert.InRange(scenario.MeasuredFrames, name == "rewarded-video" ? 400 : BenchFrames, BenchFrames);
        Assert.True(steady == 0, $"{name}: {steady} B allocated over {BenchFrames - warm} steady frames");
    }

    /// <summary>
    /// A level in play over the bench's whole window, with the served documents: the moments that used to allocate
    /// fall inside it (the jumper meeting a false panel, the panel breaking and the jumper falling into the void,
    /// the 32nd and 64th block broken, the race behind the share pop-up with its field in the finish trigger), and
    /// none of them may, in the physics step or anywhere else.
    /// </summary>
    [Theory]
    [InlineData(GlassShatterScenario.ScenarioName)]
    [InlineData(TapDebrisScenario.ScenarioName)]
    [InlineData(RunRaceScenario.ScenarioName)]
    [InlineData("share")]
    public void A_level_in_play_allocates_nothing_over_the_bench_window(string name)
    {
        using var temp = new TempFolder();
        using var app = Start(name, BenchFrames, temp, out var scenario);
        long steady = 0;
        int warm = FrameStats.WarmupOf(BenchFrames);
        var frames = new System.Text.StringBuilder(1024);
        long physicsSeen = 0;
        Play(app, scenario, (measured, bytes) =>
        {
            long physics = app.Host.Physics.StepAllocatedBytes - physicsSeen;
            physicsSeen += physics;
            if (measured == 1) SteadyFrames.Settle();
            if (measured <= warm || bytes == 0) return;
            steady += bytes;
            if (frames.Length < 600) frames.Append(" frame ").Append(measured).Append(": ").Append(bytes).Append(" B (").Append(physics).Append(" B in the physics step);");
        });
        Assert.True(scenario.MeasuredFrames > warm, $"{name}: only {scenario.MeasuredFrames} frames measured");
        Assert.True(steady == 0, $"{name}: {steady} B allocated over {scenario.MeasuredFrames - warm} frames in play:{frames}");
    }

    GameApp Start(string name, int frames, TempFolder temp, out BenchScenario scenario)
    {
        var (options, error) = CommandLine.Parse(new[]
        {
            "--headless", "--bench-scenario", name, "--bench-frames", frames.ToString(), "--seed", "1",
            "--config-url", server.Content!.BaseUrl.ToString(), "--data-dir", temp.Path,
        });
        Assert.Null(error);
        var app = GameApp.Start(options!.Game, out var usageError, new Logger { Console = TextWriter.Null }, headless: true,
            openStore: RunStart.StoreOpener(options!))!;
        Assert.Null(usageError);
        scenario = BenchScenarios.Create(name)!;
        scenario.Attach(app.Host, frames);
        // The bench reaches a state at real time, so the documents are in long before any page asks for them;
        // flat-out frames would race them. The start scene is timed from launch, so it does not wait.
        if (!scenario.KeepsRealTime) AwaitTheDocuments(app);
        return app;
    }

    /// <summary>Plays the scenario to its end; <paramref name="measuredFrame"/> hears each measured frame's number and bytes.</summary>
    static void Play(GameApp app, BenchScenario scenario, Action<int, long>? measuredFrame = null)
    {
        var name = scenario.Name;
        for (int i = 0; i < 60 * 300 && !scenario.Done; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool measured = scenario.BeforeFrame();
            // The message is built only on failure: it allocates, and measured frames are counted here.
            if (scenario.Failed) Assert.Fail(scenario.FailureMessage);
            if (scenario.Done) break;
            app.Host.Frame(HeadlessRunner.FrameSeconds);
            scenario.AfterFrame();
            if (!measured) continue;
            measuredFrame?.Invoke(scenario.MeasuredFrames, GC.GetAllocatedBytesForCurrentThread() - before);
            // A page stays up while measured; a level's state is a moment that play moves on from, and a passing
            // state (start, loading) ends with its last measured frame.
            if (scenario is PageScenario && !scenario.ShowsState && name != "start" && name != "loading")
                Assert.Fail($"{name}: {scenario.ReadyDescription} went away while measured (frame {scenario.MeasuredFrames})");
        }
        Assert.True(scenario.Done, $"{name} did not finish");
    }

    static void AwaitTheDocuments(GameApp app)
    {
        var host = app.Host;
        host.Frame(0f);
        if (XMLReader.Instance == null) return;   // a scene that downloads nothing (the floor)
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (XMLReader.Instance is not { IsConfigSettled: true, IsPromotionSettled: true, ArePicturesSettled: true })
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("The loopback server's documents did not arrive within a minute.");
            host.Frame(0f);
            Thread.Sleep(1);
        }
        Assert.True(XMLReader.Instance.IsXmlDataLoaded, "the served configuration document was read");
    }
}
