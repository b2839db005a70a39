using System.Net;

namespace FortyRounds.Game.Platform;

/// <summary>
/// Every download of the game goes through this one client: GET only, an overall time limit that covers the
/// body as well as the headers, a body cap enforced while streaming (a huge answer is cut off, never
/// buffered), and redirects followed by hand so they can only lead to http or https. Never throws: failures
/// come back as <see cref="FetchResult.Error"/>.
/// </summary>
public sealed class RemoteFetcher : IRemoteFetcher, IDisposable
{
    readonly HttpClient client;

    public RemoteFetcher(TimeSpan? connectTimeout = null)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = connectTimeout ?? TimeSpan.FromSeconds(5),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // Our own limit (per request, body included) replaces the client's, which ignores the body when streaming.
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("FortyRounds/1.0");
    }

    /// <summary>
    /// Fetches on a worker: the HTTP stack's first use (its types, the handler, the first connection) is tens of
    /// milliseconds the asking frame would otherwise wait.
    /// </summary>
    public Task<FetchResult> GetAsync(Uri url, FetchLimits limits, CancellationToken cancel = default)
        => Task.Run(() => FetchAsync(url, limits, cancel), CancellationToken.None);

    async Task<FetchResult> FetchAsync(Uri url, FetchLimits limits, CancellationToken cancel)
    {
        if (!LinkPolicy.IsWebScheme(url)) return FetchResult.Failure($"'{url}' is not an http or https address");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(limits.Timeout);
        try
        {
            var current = url;
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location != null)
                {
                    if (hop >= limits.MaxRedirects) return FetchResult.Failure($"{url}: more than {limits.MaxRedirects} redirects");
                    var next = response.Headers.Location.IsAbsoluteUri ? response.Headers.Location : new Uri(current, response.Headers.Location);
                    if (!LinkPolicy.IsWebScheme(next)) return FetchResult.Failure($"{url}: redirect to '{next}' refused (only http and https)");
                    current = next;
                    continue;
                }
                if (status < 200 || status > 299) return FetchResult.Failure($"{current}: HTTP {status} {response.ReasonPhrase}");
                long? declared = response.Content.Headers.ContentLength;
                if (declared > limits.MaxBytes) return FetchResult.Failure($"{current}: {declared} bytes is over the {limits.MaxBytes}-byte limit");
                var body = await ReadCapped(response.Content, limits.MaxBytes, timeout.Token).ConfigureAwait(false);
                if (body == null) return FetchResult.Failure($"{current}: the body is over the {limits.MaxBytes}-byte limit");
                return FetchResult.Success(body, current);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return FetchResult.Failure($"{url}: no complete answer within {limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failure($"{url}: cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return FetchResult.Failure($"{url}: {e.Message}");
        }
    }

    static async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    public void Dispose() => client.Dispose();
}
