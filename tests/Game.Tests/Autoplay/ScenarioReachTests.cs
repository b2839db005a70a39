using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.App;
using FortyRounds.Game.Platform;
using FortyRounds.Harness;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Tests.App;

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
        var (options, error) = CommandLine.Parse(new[]
        {
            "--headless", "--bench-scenario", name, "--bench-frames", Frames.ToString(), "--seed", "1",
            "--config-url", server.Content!.BaseUrl.ToString(), "--data-dir", temp.Path,
        });
        Assert.Null(error);
        using var app = GameApp.Start(options!.Game, out var usageError, new Logger { Console = TextWriter.Null }, headless: true,
            openStore: RunStart.StoreOpener(options!))!;
        Assert.Null(usageError);
        var scenario = BenchScenarios.Create(name)!;
        scenario.Attach(app.Host, Frames);
        // The bench reaches a state at real time, so the documents are in long before any page asks for them;
        // flat-out frames would race them. The start scene is timed from launch, so it does not wait.
        if (!scenario.KeepsRealTime) AwaitTheDocuments(app);

        for (int i = 0; i < 60 * 300 && !scenario.Done; i++)
        {
            bool measured = scenario.BeforeFrame();
            Assert.False(scenario.Failed, scenario.FailureMessage);
            if (scenario.Done) break;
            app.Host.Frame(HeadlessRunner.FrameSeconds);
            scenario.AfterFrame();
            // A page stays up while measured; a level's state is a moment that play moves on from, and a passing
            // state (start, loading) ends with its last measured frame.
            if (measured && scenario is PageScenario && !scenario.ShowsState && name != "start" && name != "loading")
                Assert.Fail($"{name}: {scenario.ReadyDescription} went away while measured (frame {scenario.MeasuredFrames})");
        }
        Assert.True(scenario.Done, $"{name} did not finish");
        Assert.InRange(scenario.MeasuredFrames, 1, Frames);
        if (scenario.TimingName != null) Assert.True(scenario.TimingMillis > 0, $"{name}: {scenario.TimingName} was never taken");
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
