using System.Net;
using System.Net.Sockets;
using System.Text;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Tests.Platform;

/// <summary>The loopback content server: the files of its folder with a known type, and nothing else.</summary>
public sealed class ContentServerTests : IAsyncLifetime
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("fr-content-");
    readonly DirectoryInfo outside = Directory.CreateTempSubdirectory("fr-outside-");
    ContentServer? server;

    public async ValueTask InitializeAsync()
    {
        File.WriteAllText(Path.Combine(folder.FullName, "allcomman.xml"), "<config/>");
        Directory.CreateDirectory(Path.Combine(folder.FullName, "images", "sub"));
        File.WriteAllBytes(Path.Combine(folder.FullName, "images", "sub", "ad one.png"), new byte[] { 137, 80, 78, 71 });
        File.WriteAllText(Path.Combine(folder.FullName, "images", "notes.txt"), "not served");
        File.WriteAllText(Path.Combine(folder.FullName, ".hidden.xml"), "<secret/>");
        File.WriteAllText(Path.Combine(outside.FullName, "secret.xml"), "<secret/>");
        server = await ContentServer.StartAsync(folder.FullName);
    }

    public async ValueTask DisposeAsync()
    {
        if (server != null) await server.DisposeAsync();
        folder.Delete(recursive: true);
        outside.Delete(recursive: true);
    }

    [Theory]
    [InlineData("allcomman.xml", HttpStatusCode.OK, "application/xml; charset=utf-8")]
    [InlineData("images/sub/ad%20one.png", HttpStatusCode.OK, "image/png")]
    [InlineData("allcomman.xml?v=2", HttpStatusCode.OK, "application/xml; charset=utf-8")]
    [InlineData("missing.xml", HttpStatusCode.NotFound, null)]
    [InlineData("images/notes.txt", HttpStatusCode.NotFound, null)]      // a type it does not serve
    [InlineData("images/", HttpStatusCode.NotFound, null)]               // no listings
    [InlineData("images", HttpStatusCode.NotFound, null)]
    [InlineData("", HttpStatusCode.NotFound, null)]
    [InlineData(".hidden.xml", HttpStatusCode.NotFound, null)]
    [InlineData("images//sub/ad%20one.png", HttpStatusCode.OK, "image/png")]       // an empty segment stays inside the folder
    [InlineData("images%2Fsub%2Fad%20one.png", HttpStatusCode.NotFound, null)]      // an escaped slash is no separator
    [InlineData("images%5Csub%5Cad%20one.png", HttpStatusCode.NotFound, null)]    // a backslash is no separator here
    public async Task It_answers_a_path_with_the_file_or_not_found(string path, HttpStatusCode status, string? type)
    {
        using var http = new HttpClient();
        using var response = await http.GetAsync(new Uri(server!.BaseUrl, path), TestContext.Current.CancellationToken);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal("no-cache", response.Headers.CacheControl?.ToString());
        if (type != null) Assert.Equal(type, response.Content.Headers.ContentType?.ToString());
    }

    [Theory]
    [InlineData("/../" )]
    [InlineData("/%2E%2E/")]
    [InlineData("/images/../../")]
    [InlineData("/images/%2e%2e/%2e%2e/")]
    [InlineData("/..%2F")]
    [InlineData("/images/..%2F..%2F")]
    public async Task No_path_leaves_the_folder(string up)
    {
        // Raw request lines, so no client tidies the dots away before the server sees them.
        string target = up + Path.GetFileName(outside.FullName) + "/secret.xml";
        string answer = await RawGet(target);
        Assert.StartsWith("HTTP/1.1 404", answer);
        Assert.DoesNotContain("<secret/>", answer);
    }

    [Fact]
    public async Task A_head_request_gets_the_length_without_the_body_and_other_methods_are_refused()
    {
        using var http = new HttpClient();
        using var head = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, new Uri(server!.BaseUrl, "allcomman.xml")), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal("<config/>".Length, head.Content.Headers.ContentLength);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken));

        foreach (var method in new[] { HttpMethod.Post, HttpMethod.Put, HttpMethod.Delete })
        {
            using var refused = await http.SendAsync(new HttpRequestMessage(method, new Uri(server.BaseUrl, "allcomman.xml")) { Content = new StringContent("x") }, TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.MethodNotAllowed, refused.StatusCode);
        }
        Assert.Equal("<config/>", File.ReadAllText(Path.Combine(folder.FullName, "allcomman.xml")));
    }

    [Fact]
    public async Task Two_servers_run_side_by_side_on_ports_of_their_own_and_a_closed_one_stops_answering()
    {
        var second = await ContentServer.StartAsync(folder.FullName);
        Assert.NotEqual(server!.BaseUrl.Port, second.BaseUrl.Port);
        Assert.Equal("127.0.0.1", second.BaseUrl.Host);
        using var http = new HttpClient();
        Assert.Equal("<config/>", await http.GetStringAsync(new Uri(second.BaseUrl, "allcomman.xml"), TestContext.Current.CancellationToken));
        await second.DisposeAsync();
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetStringAsync(new Uri(second.BaseUrl, "allcomman.xml"), TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task A_missing_folder_is_refused_at_start()
        => await Assert.ThrowsAsync<DirectoryNotFoundException>(() => ContentServer.StartAsync(Path.Combine(folder.FullName, "nowhere")));

    async Task<string> RawGet(string target)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, server!.BaseUrl.Port, TestContext.Current.CancellationToken);
        var stream = client.GetStream();
        var request = Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(request, TestContext.Current.CancellationToken);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        return await reader.ReadToEndAsync(TestContext.Current.CancellationToken);
    }
}
