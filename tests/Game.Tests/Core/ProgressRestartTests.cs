using System.Diagnostics;

namespace FortyRounds.Game.Tests.Core;

/// <summary>Progress written by one run of the game is what the next run reads: separate processes, one data folder.</summary>
public class ProgressRestartTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fr-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    static Dictionary<string, string> RunGame(string dataDir, params string[] settings)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "FortyRounds.GameProbe.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(dataDir);
        foreach (var s in settings) psi.ArgumentList.Add(s);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A run takes a second or two; the limit only ends a hung one, with room for a loaded machine's cold start.
        Assert.True(p.WaitForExit(180_000), "the game process did not finish within three minutes");
        Assert.True(p.ExitCode == 0, $"the game process failed ({p.ExitCode}): {stderr.Result}");
        return stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1].Trim());
    }

    [Fact]
    public void Coins_level_switches_and_level_status_survive_a_restart()
    {
        var fresh = RunGame(dataDir);
        Assert.Equal("0", fresh["coins"]);
        Assert.Equal("1", fresh["level"]);

        string status = "1" + "2" + new string('0', 38);
        RunGame(dataDir, "coins=1234", "level=7", "sound=0", "music=0", $"status={status}");

        var after = RunGame(dataDir);
        Assert.Equal("1234", after["coins"]);
        Assert.Equal("7", after["level"]);
        Assert.Equal("0", after["sound"]);
        Assert.Equal("0", after["music"]);
        Assert.Equal(status, after["status"]);
    }
}
