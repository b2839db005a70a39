using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace FortyRounds.Game.Platform;

/// <summary>
/// The game's own static-file host: publishes a folder (the repository's <c>remote/</c>) on loopback, on a port
/// chosen when it starts, so the remote documents and advert images come over real HTTP without any outside
/// service. Only files with a known type are served; no directory listings; GET and HEAD only.
/// </summary>
public sealed class ContentServer : IAsyncDisposable, IDisposable
{
    public const string FolderName = "remote";

    readonly WebApplication app;

    public Uri BaseUrl { get; }
    public string Root { get; }

    ContentServer(WebApplication app, Uri baseUrl, string root)
    {
        this.app = app;
        BaseUrl = baseUrl;
        Root = root;
    }

    /// <summary>Starts serving <paramref name="root"/> on 127.0.0.1; port 0 lets the system choose.</summary>
    public static async Task<ContentServer> StartAsync(string root, int port = 0)
    {
        root = Path.GetFullPath(root);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"The content folder '{root}' does not exist.");
        // Kestrel (plain HTTP) and the static files alone: none of the configuration sources, logging, HTTPS and
        // QUIC the slim builder brings, which held a few MB of a game that serves a handful of files to itself.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = root, Args = Array.Empty<string>() });
        builder.Services.AddSingleton<ILoggerFactory>(NullLoggerFactory.Instance);
        builder.Services.AddSingleton(typeof(ILogger<>), typeof(NullLogger<>));
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();

        var types = new FileExtensionContentTypeProvider();
        types.Mappings.Clear();
        types.Mappings[".xml"] = "application/xml; charset=utf-8";
        types.Mappings[".png"] = "image/png";
        types.Mappings[".json"] = "application/json";
        app.Use(async (context, next) =>
        {
            if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method))
            {
                context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
                return;
            }
            context.Response.Headers.CacheControl = "no-cache";
            await next(context);
        });
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root),
            ContentTypeProvider = types,
            ServeUnknownFileTypes = false,
        });
        await app.StartAsync().ConfigureAwait(false);

        var addresses = app.Services.GetService(typeof(Microsoft.AspNetCore.Hosting.Server.IServer)) is Microsoft.AspNetCore.Hosting.Server.IServer server
            ? server.Features.Get<IServerAddressesFeature>()?.Addresses : null;
        string? first = null;
        if (addresses != null) foreach (var a in addresses) { first = a; break; }
        if (first == null)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw new InvalidOperationException("The content server started without an address.");
        }
        return new ContentServer(app, new Uri(first.TrimEnd('/') + "/"), root);
    }

    /// <summary>
    /// The folder to publish: the repository's <c>remote/</c> when the game runs from a checkout (so edits count
    /// on the next start without a build), else the copy next to the program.
    /// </summary>
    public static string? FindContentFolder(string? startDirectory = null)
    {
        var dir = new DirectoryInfo(startDirectory ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, FolderName);
            if (File.Exists(Path.Combine(d.FullName, "FortyRounds.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        var beside = Path.Combine(dir.FullName, FolderName);
        return Directory.Exists(beside) ? beside : null;
    }

    public async ValueTask DisposeAsync()
    {
        // Quitting must not wait on a download in flight: the game is closing and the stop signal gives it 2 s in all.
        using var limit = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));
        try { await app.StopAsync(limit.Token).ConfigureAwait(false); }
        finally { await app.DisposeAsync().ConfigureAwait(false); }
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
