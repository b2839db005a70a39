using FortyRounds.Game.Platform;
using FortyRounds.Game.Tests.Platform.Support;

namespace FortyRounds.Game.Tests.Platform;

/// <summary>Links go to the desktop portal on the session bus, else to the opener program with a shell-safe address.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class LinkOpenerTests : IDisposable
{
    readonly PrivateSessionBus daemon = new();
    readonly SessionBus bus;
    readonly string folder = Directory.CreateTempSubdirectory("fr-opener-").FullName;
    readonly string opener, opened;

    public LinkOpenerTests()
    {
        bus = new SessionBus(daemon.Address);
        // Stands in for xdg-open: keeps the one argument it was given (written whole, then moved into place).
        opener = Path.Combine(folder, "opener");
        opened = Path.Combine(folder, "opened");
        ScriptFile.Write(opener, "#!/bin/sh\ncd \"$(dirname \"$0\")\" && printf '%s' \"$1\" > opened.part && mv opened.part opened\n",
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        bus.Dispose();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    const string Hostile = "https://example.com/a;b/$(touch x)?q='1'&r=\"2\"";

    [Fact]
    public async Task WithAPortalTheAddressGoesToItAsGivenAndNoProgramRuns()
    {
        var portal = await daemon.Serve(OpenUriPortal.Service, RecordingBusService.Portal());
        var uri = new Uri(Hostile);

        Assert.Equal(LinkRoute.Portal, await new SystemLinkOpener(launch: true, bus, opener).Launch(uri));

        var call = Assert.Single(portal.Calls);
        Assert.Equal(("org.freedesktop.portal.OpenURI", "OpenURI", "ssa{sv}"), (call.Interface, call.Member, call.Signature));
        Assert.Equal(new[] { "", uri.AbsoluteUri, "0" }, call.Arguments);
        Assert.False(File.Exists(opened));
    }

    [Fact]
    public async Task WithoutAPortalTheOpenerGetsTheAddressPercentEncoded()
    {
        var uri = new Uri(Hostile);
        Assert.Equal(LinkRoute.Opener, await new SystemLinkOpener(launch: true, bus, opener).Launch(uri));
        Assert.Equal("https://example.com/a%3Bb/%24%28touch%20x%29?q=%271%27%26r=%222%22", await ReadOpened());
    }

    [Fact]
    public async Task WithoutABusTheOpenerIsUsedAtOnce()
    {
        Assert.Equal(LinkRoute.Opener, await new SystemLinkOpener(launch: true, bus: null, opener).Launch(new Uri("https://example.com/page?id=7")));
        Assert.Equal("https://example.com/page?id=7", await ReadOpened());
    }

    [Fact]
    public async Task WithNeitherTheLinkFailsWithoutThrowing()
        => Assert.Equal(LinkRoute.Failed, await new SystemLinkOpener(launch: true, bus: null, Path.Combine(folder, "missing")).Launch(new Uri("https://example.com/")));

    [Theory]
    [InlineData("https://example.com/", "https://example.com/")]
    [InlineData("https://example.com/store/apps/details?id=com.larkfield.game#top", "https://example.com/store/apps/details?id=com.larkfield.game#top")]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("https://example.com/;|&$()*!'", "https://example.com/%3B%7C%26%24%28%29%2A%21%27")]
    [InlineData("https://example.com/`id`\"<x>\\", "https://example.com/%60id%60%22%3Cx%3E/")]
    [InlineData("https://example.com/ünï", "https://example.com/%C3%BCn%C3%AF")]
    [InlineData("https://user:pa$$@example.com/", "https://user:pa%24%24@example.com/")]
    public void NoShellMetacharacterSurvivesTheEncoding(string url, string encoded)
    {
        var result = ShellSafeUrl.Encode(new Uri(url));
        Assert.Equal(encoded, result);
        Assert.DoesNotContain(result, c => ";|&$()<>`'\"\\*! \t\n".Contains(c));
    }

    async Task<string> ReadOpened()
    {
        // The opener runs as its own process; a loaded machine may take seconds to start it, so the wait ends when the
        // file is there, or after a minute.
        var limit = DateTime.UtcNow.AddMinutes(1);
        while (!File.Exists(opened) && DateTime.UtcNow < limit) await Task.Delay(25);
        return await File.ReadAllTextAsync(opened);
    }
}
