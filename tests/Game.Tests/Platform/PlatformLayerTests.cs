/*
 * Checks three edges of the game's platform code against bad input: which addresses a link opener
 * accepts, what the analytics sink leaves on disk, and how ad network settings are read from a
 * faulty file. Each test works alone, and those that write files delete them in a finally block.
 */
using System.Text.Json;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Tests.Platform;

public class PlatformLayerTests
{
    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", true)]
    [InlineData("http://example.com", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteWebAddressesAreOpened(string? url, bool accepted)
    {
        var links = new RecordingLinkOpener();
        Assert.Equal(accepted, links.Open(url));
        Assert.Equal(accepted ? 1 : 0, links.Opened.Count);
        // The real opener must judge each address as the recording one does; launch: false lets it
        // answer without starting a browser.
        Assert.Equal(accepted, new SystemLinkOpener(launch: false).Open(url));
    }

    [Fact]
    public void AnalyticsLinesAreWholeJsonObjectsOnDiskAtOnce()
    {
        var dir = Directory.CreateTempSubdirectory("fr-analytics-");
        try
        {
            var path = Path.Combine(dir.FullName, JsonLinesAnalytics.FileName);
            // The fixed clock makes the time text below exact. Sink and reader are both closed at
            // the end of the try block, before the folder is deleted.
            using var sink = new JsonLinesAnalytics(path, () => new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc));
            sink.LogEvent("Admob_INT_Show", "", "");
            sink.LogEvent("LCPage-\"2\"\n", "level", "2");

            // Read while the sink is still open: each event is flushed as it is written.
            using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // The second event's name holds a line break. Written raw it would split into three
            // lines here, so a count of two shows that it was escaped.
            var lines = new StreamReader(read).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            var first = JsonDocument.Parse(lines[0]).RootElement;
            Assert.Equal("Admob_INT_Show", first.GetProperty("event").GetString());
            Assert.Equal("2025-01-02T03:04:05.0000000Z", first.GetProperty("time").GetString());
            var second = JsonDocument.Parse(lines[1]).RootElement;
            Assert.Equal("LCPage-\"2\"\n", second.GetProperty("event").GetString());
            Assert.Equal("2", second.GetProperty("parameters").GetProperty("level").GetString());
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void AnUnwritableAnalyticsFileTurnsTheSinkOffInsteadOfFailing()
    {
        // No folder can be made under /proc, so the file cannot be opened; the test passes if none
        // of the three calls throws.
        var sink = new JsonLinesAnalytics(Path.Combine("/proc", "no-such-dir", "a.jsonl"));
        sink.LogEvent("x", "", "");
        sink.Dispose();
    }

    [Fact]
    public void BadAdNetworkSettingsFallBackToTheDefaultsOneByOne()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{ \"FillRate\": 3, \"LoadLatencyMinMs\": 10, \"LoadLatencyMaxMs\": 20, \"RewardedSeconds\": -1 }");
            var s = Game.Ads.AdNetworkSettings.Load(file);
            // The bad 3 and -1 become 0.9 and 10, while the valid latencies 10 and 20 beside them
            // are kept.
            Assert.Equal((0.9, 10, 20, 10.0), (s.FillRate, s.LoadLatencyMinMs, s.LoadLatencyMaxMs, s.RewardedSeconds));
            File.WriteAllText(file, "not json");
            Assert.Equal(0.9, Game.Ads.AdNetworkSettings.Load(file).FillRate);
        }
        finally { File.Delete(file); }
    }
}
