using System.Net;
using System.Net.Sockets;

namespace FortyRounds.Game.Platform;

/// <summary>
/// The game's own static-file host: publishes a folder (the repository's <c>remote/</c>) on loopback, on a port
/// chosen when it starts, so the remote documents and advert images come over real HTTP without any outside
/// service. Only files with a known type are served; no directory listings, no hidden files, nothing outside the
/// folder; GET and HEAD only. Built on the runtime's own HttpListener, which costs a fraction of a web framework's
/// memory and start-up for a handful of small files.
/// </summary>
public sealed class ContentServer : IAsyncDisposable, IDisposable
{
    public const string FolderName = "remote";
    const int PortTries = 10;

    static readonly Dictionary<string, string> types = new(StringComparer.OrdinalIgnoreCase)
    {
        [".xml"] = "application/xml; charset=utf-8",
        [".png"] = "image/png",
        [".json"] = "application/json",
    };

    readonly HttpListener listener;
    readonly Task serving;
    int disposed;

    public Uri BaseUrl { get; }
    public string Root { get; }

    ContentServer(HttpListener listener, Uri baseUrl, string root)
    {
        this.listener = listener;
        BaseUrl = baseUrl;
        Root = root;
        serving = Task.Run(ServeAsync);
    }

    /// <summary>Starts serving <paramref name="root"/> on 127.0.0.1; port 0 lets the system choose.</summary>
    public static Task<ContentServer> StartAsync(string root, int port = 0)
    {
        root = Path.GetFullPath(root);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"The content folder '{root}' does not exist.");
        // HttpListener takes no port 0: a free port is asked of the system and bound at once, again if another
        // program took it in between.
        for (int attempt = 1; ; attempt++)
        {
            int chosen = port != 0 ? port : FreeLoopbackPort();
            var baseUrl = new Uri($"http://127.0.0.1:{chosen}/");
            var listener = new HttpListener { IgnoreWriteExceptions = true };
            listener.Prefixes.Add(baseUrl.ToString());
            try
            {
                listener.Start();
                return Task.FromResult(new ContentServer(listener, baseUrl, root));
            }
            catch (HttpListenerException) when (port == 0 && attempt < PortTries)
            {
                listener.Close();
            }
            catch (HttpListenerException e)
            {
                listener.Close();
                throw new IOException($"The content server could not listen on {baseUrl}: {e.Message}", e);
            }
        }
    }

    static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try { return ((IPEndPoint)probe.LocalEndpoint).Port; }
        finally { probe.Stop(); }
    }

    async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            response.Headers["Cache-Control"] = "no-cache";
            string method = context.Request.HttpMethod;
            bool head = method == "HEAD";
            if (!head && method != "GET")
            {
                response.StatusCode = (int)HttpStatusCode.MethodNotAllowed;
                response.Headers["Allow"] = "GET, HEAD";
                return;
            }
            var file = FileFor(context.Request.Url);
            if (file == null || !types.TryGetValue(Path.GetExtension(file), out var type))
            {
                response.StatusCode = (int)HttpStatusCode.NotFound;
                return;
            }
            byte[] body;
            try { body = await File.ReadAllBytesAsync(file).ConfigureAwait(false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                response.StatusCode = (int)HttpStatusCode.NotFound;
                return;
            }
            response.StatusCode = (int)HttpStatusCode.OK;
            response.ContentType = type;
            response.ContentLength64 = body.Length;
            if (!head) await response.OutputStream.WriteAsync(body).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The game went away mid-answer, or is closing: nothing is left to tell.
        }
        finally
        {
            try { response.Close(); }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException) { }
        }
    }

    /// <summary>
    /// The file under <see cref="Root"/> that <paramref name="url"/> names, or null: a path with an empty, dotted
    /// (".", "..", hidden) or otherwise odd segment, one that leaves the folder, or a folder is refused.
    /// </summary>
    string? FileFor(Uri? url)
    {
        if (url == null) return null;
        string path;
        try { path = Uri.UnescapeDataString(url.AbsolutePath); }
        catch (UriFormatException) { return null; }
        var segments = path.Split('/');
        // The path starts with "/": the first segment is empty, and the last must name a file.
        if (segments.Length < 2 || segments[0].Length != 0) return null;
        for (int i = 1; i < segments.Length; i++)
        {
            var s = segments[i];
            if (s.Length == 0 || s[0] == '.' || s.IndexOfAny(oddCharacters) >= 0) return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, Path.Combine(segments[1..])));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    static readonly char[] oddCharacters = { '\\', ':', '\0' };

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
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        // Quitting does not wait on a download in flight: closing drops the open connections at once.
        listener.Close();
        try { await serving.WaitAsync(TimeSpan.FromMilliseconds(500)).ConfigureAwait(false); }
        catch (TimeoutException) { }
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
