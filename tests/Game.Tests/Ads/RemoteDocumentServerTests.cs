/*
 * Runs the game's start against a local web server and checks that the settings are either taken
 * whole or left at their defaults, and that adverts' pictures succeed or fail separately from
 * them. The case name is the first part of the path, so one set of routes serves every case and
 * the server holds no state. Names that Common knows spoil the settings document, names that Image
 * knows spoil the pictures, and each method answers properly to a name it does not list. The test
 * waits until both documents, the pictures and the menu have settled before it checks anything.
 */
using FortyRounds.Game.Platform;
using FortyRounds.Game.Tests.Ads.Support;
using FortyRounds.Game.Tests.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace FortyRounds.Game.Tests.Ads;

/// <summary>The start of the game against a real server on loopback that behaves well, fails, stalls, or serves hostile bodies.</summary>
public sealed class RemoteDocumentServerTests : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which the test framework awaits before the test method runs, and
    /// disposed of after it.
    /// </summary>
    TestServer server = null!;

    public ValueTask InitializeAsync()
    {
        server = TestServer.Start(app =>
        {
            app.MapGet("/{name}/allcomman.xml", (HttpContext c, string name) => Common(c, name));
            // The same good document in each case. Its picture links are relative, so
            // ../img/menu.png under /valid/PromotionXmls/ leads to /valid/img/menu.png and keeps
            // the case name.
            app.MapGet("/{name}/PromotionXmls/Action.xml", (HttpContext c) => TestServer.Text(c, ConfigDocs.Promotion));
            app.MapGet("/{name}/img/{file}", (HttpContext c, string name) => Image(c, name));
        });
        return ValueTask.CompletedTask;
    }

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    static async Task Common(HttpContext c, string name)
    {
        switch (name)
        {
            case "404": c.Response.StatusCode = 404; return;
            case "500": c.Response.StatusCode = 500; return;
            case "stall":   // never answers: only the game's own fetch limit ends the request
                try { await Task.Delay(Timeout.InfiniteTimeSpan, c.RequestAborted); } catch (OperationCanceledException) { }
                return;
            case "reset":
                c.Response.ContentType = "application/xml";
                await c.Response.WriteAsync(ConfigDocs.Valid[..120]);
                // The flush sends the first 120 characters before the connection is cut, so the
                // game sees a body that breaks off and not merely a refused request.
                await c.Response.Body.FlushAsync();
                c.Abort();
                return;
            case "huge":
                var chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)' ');
                // Up to 800 × 64 KiB = 50 MiB of spaces. The loop ends early once the game drops
                // the connection, and the exceptions this raises in the server are expected.
                try { for (int i = 0; i < 800 && !c.RequestAborted.IsCancellationRequested; i++) await c.Response.Body.WriteAsync(chunk, c.RequestAborted); }
                catch (Exception e) when (e is OperationCanceledException or IOException) { }
                return;
            case "wrongroot": await TestServer.Text(c, ConfigDocs.Valid.Replace("GameData", "Settings")); return;
            case "missing": await TestServer.Text(c, ConfigDocs.With("<Debug IsOn=\"0\" />", "")); return;
            case "empty": await TestServer.Text(c, ConfigDocs.With("RateInLvls=\"3_6\"", "RateInLvls=\"\"")); return;
            case "nonnumeric": await TestServer.Text(c, ConfigDocs.With("Addelay=\"45\"", "Addelay=\"x45\"")); return;
            case "dtd": await TestServer.Text(c, ConfigDocs.BillionLaughs); return;
            // The img- cases end up here too, so their settings are applied while only the
            // pictures fail.
            default: await TestServer.Text(c, ConfigDocs.Valid); return;
        }
    }

    static Task Image(HttpContext c, string name)
    {
        switch (name)
        {
            case "img-notimage": return TestServer.Text(c, "<html>this is not a picture</html>", "image/png");
            // The header claims 60,000 by 60,000 pixels, about 14.4 GB at four bytes each, while
            // the body holds a single pixel. The picture has to be given up without being
            // delivered.
            case "img-huge": return TestServer.Bytes(c, PngWriter.Encode(1, 1, 6, 8, new byte[4], headerWidth: 60_000, headerHeight: 60_000));
            case "img-redirect":
                c.Response.StatusCode = 302;
                // The redirect leaves http for a file address; the case expects that no picture
                // results.
                c.Response.Headers.Location = "file:///etc/passwd";
                return Task.CompletedTask;
            default: return TestServer.Bytes(c, PngWriter.Rgba(8, 6));
        }
    }

    // case, whether the document's values are in force, and whether the pictures arrived.
    public static TheoryData<string, bool, bool> Cases() => new()
    {
        { "valid", true, true },
        { "404", false, true },
        { "500", false, true },
        { "stall", false, true },
        { "reset", false, true },
        { "huge", false, true },
        { "wrongroot", false, true },
        { "missing", false, true },
        { "empty", false, true },
        { "nonnumeric", false, true },
        { "dtd", false, true },
        { "img-notimage", true, false },
        { "img-huge", true, false },
        { "img-redirect", true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheStartEndsWithEitherTheWholeDocumentOrTheDefaults(string name, bool applied, bool pictures)
    {
        // The stalled document is given up after a short limit of its own; everything else answers, the promotion
        // document of the same start too, so those downloads keep the well-behaved limit and a slow answer on a
        // loaded machine is not mistaken for a failure.
        using var http = new RemoteFetcher();
        // Only the settings document gets the 2 s limit. For other cases null is passed and the
        // run uses its default fetcher.
        var fetcher = name == "stall" ? new StalledAddressFetcher(http, url => url.AbsolutePath.EndsWith("/allcomman.xml"), TimeSpan.FromSeconds(2)) : null;
        using var run = new AdTestRun(RemoteEndpoints.FromBase(server.Url(name + "/")), fetcher: fetcher);

        Assert.True(run.RunUntil(() => run.Reader.IsConfigSettled && run.Reader.IsPromotionSettled && run.Scene == "Menu"
            && run.Reader.ArePicturesSettled), $"{name}: the start did not settle");

        var c = run.Ads.M_Ad_Configs;
        Assert.Equal(applied, run.Reader.IsXmlDataLoaded);
        if (applied)
        {
            Assert.Equal((45, 3, "7"), (c.AdDelay, c.AdStartFromlvl, c.CurrentVersion));
            Assert.Equal(new[] { 3, 6 }, c.RatingPopInLevels);
            Assert.Equal(2, run.Ads.MgImgList.Count);
        }
        else
        {
            Assert.Equal((30, 0), (c.AdDelay, c.AdStartFromlvl));
            Assert.Equal(new[] { 2, 5 }, c.RatingPopInLevels);
            Assert.Equal(new[] { 50 }, c.SharingPopInLevels);
            Assert.Empty(c.GiftPopInLevels);
            Assert.Empty(c.MgImgLinkList);
            Assert.True(c.IsActionActive(Game.Ads.AdManager.Actiontype.Lvl_Win) && !c.IsActionActive(Game.Ads.AdManager.Actiontype.Menu_Play));
            Assert.NotEmpty(run.Log.Warnings);
        }
        if (pictures)
        {
            Assert.NotNull(run.Ads.MenuAdTexture);
            Assert.NotNull(run.Ads.ExitAdTexture);
            Assert.Equal((8, 6), (run.Ads.MenuAdTexture!.Width, run.Ads.MenuAdTexture.Height));
        }
        else
        {
            Assert.Null(run.Ads.MenuAdTexture);
            Assert.Null(run.Ads.ExitAdTexture);
            // Failed downloads leave null entries in the list. Cases without pictures all have the
            // settings applied, so the count of 2 checked above ensures that this does not pass on
            // an empty list.
            Assert.All(run.Ads.MgImgList, Assert.Null);
            Assert.NotEmpty(run.Log.Warnings);
        }
        // A clean start logs no warnings, so those required in the failing cases do come from the
        // failure.
        if (name == "valid") Assert.Empty(run.Log.Warnings);
        // The game's own download limit ended the stalled request, not the test's wait.
        if (name == "stall") Assert.Equal(1, run.Log.WarningsAbout("allcomman.xml: no complete answer within 2 s"));
        // A bad answer from the server is a warning at most; no case may log an error.
        Assert.Empty(run.Log.Errors);
    }
}
