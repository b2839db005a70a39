using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace FortyRounds.Game.Tests.Ads.Support;

/// <summary>A real HTTP server on loopback, port 0, whose routes a test writes: well-behaved or hostile.</summary>
public sealed class TestServer : IAsyncDisposable
{
    readonly WebApplication app;
    public Uri BaseUrl { get; }

    TestServer(WebApplication app, Uri baseUrl) { this.app = app; BaseUrl = baseUrl; }

    public static TestServer Start(Action<WebApplication> routes)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        routes(app);
        app.StartAsync().GetAwaiter().GetResult();
        string address = "";
        foreach (var a in app.Services.GetService(typeof(IServer)) is IServer s ? s.Features.Get<IServerAddressesFeature>()!.Addresses : Array.Empty<string>()) { address = a; break; }
        return new TestServer(app, new Uri(address.TrimEnd('/') + "/"));
    }

    public Uri Url(string path) => new(BaseUrl, path);

    public static Task Text(HttpContext c, string body, string type = "application/xml")
    {
        c.Response.ContentType = type;
        return c.Response.WriteAsync(body);
    }

    public static Task Bytes(HttpContext c, byte[] body, string type = "image/png")
    {
        c.Response.ContentType = type;
        return c.Response.Body.WriteAsync(body).AsTask();
    }

    public async ValueTask DisposeAsync()
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try { await app.StopAsync(limit.Token); } catch (OperationCanceledException) { }
        await app.DisposeAsync();
    }
}
