using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace FortyRounds.Game.Platform;

/// <summary>
/// The game's own static-file host: publishes a folder (the repository's <c>remote/</c>) on loopback, on a port
/// chosen when it starts, so the remote documents and advert images come over real HTTP without any outside
/// service. Only files with a known type are served; no directory listings; GET and HEAD only.
/// </summary>
/// <remarks>
/// ASP.NET Core's Kestrel and static-file middleware, run as they are without a web host around them: the host
/// (configuration, logging, routing, its service container) held 6 to 8 MB of a game that serves a handful of
/// files to itself.
/// </remarks>
public sealed class ContentServer : IAsyncDisposable, IDisposable
{
    public const string FolderName = "remote";

    readonly KestrelServer server;
    readonly ServiceProvider services;

    public Uri BaseUrl { get; }
    public string Root { get; }

    ContentServer(KestrelServer server, ServiceProvider services, Uri baseUrl, string root)
    {
        this.server = server;
        this.services = services;
        BaseUrl = baseUrl;
        Root = root;
    }

    /// <summary>Starts serving <paramref name="root"/> on 127.0.0.1; port 0 lets the system choose.</summary>
    public static async Task<ContentServer> StartAsync(string root, int port = 0)
    {
        root = Path.GetFullPath(root);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"The content folder '{root}' does not exist.");

        var types = new FileExtensionContentTypeProvider();
        types.Mappings.Clear();
        types.Mappings[".xml"] = "application/xml; charset=utf-8";
        types.Mappings[".png"] = "image/png";
        types.Mappings[".json"] = "application/json";
        var files = new StaticFileMiddleware(NotFound, new ContentFolderEnvironment(root), Options.Create(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(root),
            ContentTypeProvider = types,
            ServeUnknownFileTypes = false,
        }), NullLoggerFactory.Instance);

        var services = new ServiceCollection().AddSingleton<ILoggerFactory>(NullLoggerFactory.Instance).BuildServiceProvider();
        var options = new KestrelServerOptions { ApplicationServices = services };
        options.Listen(IPAddress.Loopback, port);
        var transport = new SocketTransportFactory(Options.Create(new SocketTransportOptions()), NullLoggerFactory.Instance);
        var server = new KestrelServer(Options.Create(options), transport, NullLoggerFactory.Instance);
        try
        {
            await server.StartAsync(new ContentServerApplication(context => Serve(context, files)), CancellationToken.None).ConfigureAwait(false);
            string? first = null;
            var addresses = server.Features.Get<IServerAddressesFeature>()?.Addresses;
            if (addresses != null) foreach (var a in addresses) { first = a; break; }
            if (first == null) throw new InvalidOperationException("The content server started without an address.");
            return new ContentServer(server, services, new Uri(first.TrimEnd('/') + "/"), root);
        }
        catch
        {
            server.Dispose();
            await services.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    static Task Serve(HttpContext context, StaticFileMiddleware files)
    {
        if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return Task.CompletedTask;
        }
        context.Response.Headers.CacheControl = "no-cache";
        return files.Invoke(context);
    }

    static Task NotFound(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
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
        try { await server.StopAsync(limit.Token).ConfigureAwait(false); }
        finally
        {
            server.Dispose();
            await services.DisposeAsync().ConfigureAwait(false);
        }
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
