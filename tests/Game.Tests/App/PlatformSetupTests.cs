/*
 * Checks when PlatformSetup.BeginServer starts a local content server ahead of the window, and
 * that Install then takes over that same server. BeginServer gives null when the run will not
 * serve its own documents, and otherwise a task that yields the server. The test awaits the task,
 * passes it to Install, fetches a document over real HTTP, and finds the address dead once the
 * setup is disposed.
 */
using FortyRounds.Game.App;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.App;

/// <summary>The content server a window run serves itself, started early on a worker thread and taken up by the game.</summary>
public sealed class PlatformSetupTests
{
    /// <summary>
    /// Each row holds one reason that is enough by itself: the last uses default options, so only
    /// the headless flag rules the server out.
    /// </summary>
    public static TheoryData<string, GameOptions, bool> NoServerOfItsOwn() => new()
    {
        { "offline", new GameOptions { Offline = true }, false },
        { "documents from elsewhere", new GameOptions { ConfigUrl = new Uri("http://127.0.0.1:9/") }, false },
        { "headless", new GameOptions(), true },
    };

    [Theory]
    [MemberData(nameof(NoServerOfItsOwn))]
    public void Only_a_window_run_that_serves_its_own_documents_starts_the_server_early(string what, GameOptions options, bool headless)
    {
        // The row's label is the assertion's message, so a failure names the case.
        Assert.True(PlatformSetup.BeginServer(options, new LogCapture().Logger, headless) == null, what);
    }

    [Fact]
    public async Task The_server_started_while_the_window_opens_is_the_one_the_game_fetches_from()
    {
        var log = new LogCapture();
        var options = new GameOptions();
        var early = PlatformSetup.BeginServer(options, log.Logger, headless: false);
        Assert.NotNull(early);
        var server = await early!;
        Assert.NotNull(server);

        // Install gets the task and not the server. It has already completed here, and Assert.Same
        // shows that no second server was started in its place.
        using (var setup = PlatformSetup.Install(options, null, new Engine.Storage.MemoryKeyValueStore(), log.Logger, headless: false, early))
        {
            Assert.Same(server, setup.Server);
            Assert.Equal(new Uri(server!.BaseUrl, RemoteEndpoints.CommonDocumentName), setup.Platform.Remote!.CommonConfigUrl);
            using var http = new HttpClient();
            var answer = await http.GetAsync(setup.Platform.Remote.CommonConfigUrl, TestContext.Current.CancellationToken);
            Assert.Equal(System.Net.HttpStatusCode.OK, answer.StatusCode);
        }
        // Stopped with the game's platform: nothing listens there any more.
        using var after = new HttpClient();
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => after.GetAsync(new Uri(server!.BaseUrl, RemoteEndpoints.CommonDocumentName), TestContext.Current.CancellationToken));
    }
}
