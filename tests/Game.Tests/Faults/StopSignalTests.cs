using System.Diagnostics;
using FortyRounds.FaultRuns;

namespace FortyRounds.Game.Tests.Faults;

/// <summary>
/// The game as a child process, stopped by a signal or a kill in the middle of what it was doing: a stop signal
/// ends it cleanly, and a reward that was granted but not yet paid is paid at the next start.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fr-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }

    // Generous: a guard against a hang on a loaded machine, not a timing assert.
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    [InlineData(2, "SIGINT")]
    public void A_stop_signal_saves_closes_the_store_writes_the_summary_and_exits_0(int signal, string name)
    {
        using var game = GameProcess.Start(GameCommand.Probe,
            new[] { "--headless", "--autoplay", "--offline", "--seed", "1", "--data-dir", dataDir });
        var db = Path.Combine(dataDir, "progress.db");
        var wait = Stopwatch.StartNew();
        while (!(File.Exists(db) && new FileInfo(db + "-wal") is { Exists: true, Length: > 0 }) && !game.HasExited && wait.Elapsed < Patience)
            Thread.Sleep(50);
        Assert.False(game.HasExited, $"the game ended before the {name}: {game.Stderr}");

        game.Signal(signal);

        Assert.True(game.WaitForExit(Patience), $"the game did not stop after {name}");
        Assert.True(game.ExitCode == 0, $"{name} ended the game with {game.ExitCode}: {game.Stderr}");
        Assert.Contains("stopped on request", game.Stdout);
        var wal = new FileInfo(db + "-wal");
        long unfolded = wal.Exists ? wal.Length : 0;
        Assert.True(unfolded == 0, $"the journal was left unfolded after {name} ({unfolded} bytes)");
    }

    [Fact]
    public void A_kill_inside_the_follow_reward_keeps_the_coins_with_the_follow()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "FortyRounds.GameProbe.dll");
        using (var follow = GameProcess.Start(new GameCommand(probe, IsProbe: false), new[] { "follow", dataDir }))
        {
            var wait = Stopwatch.StartNew();
            while (!follow.Stdout.Contains("followed") && !follow.HasExited && wait.Elapsed < Patience) Thread.Sleep(20);
            Assert.True(follow.Stdout.Contains("followed coins=0"), $"the follow was not tapped before its payment: {follow.Stdout}{follow.Stderr}");
            follow.Kill();
            Assert.True(follow.WaitForExit(Patience));
        }

        var after = ProbeRead(dataDir);
        Assert.Equal("true", after["youtube"]);
        Assert.Equal("250", after["coins"]);
        // Paid once: a second start owes nothing more.
        Assert.Equal("250", ProbeRead(dataDir)["coins"]);
    }

    static Dictionary<string, string> ProbeRead(string dataDir)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "FortyRounds.GameProbe.dll");
        using var read = GameProcess.Start(new GameCommand(probe, IsProbe: false), new[] { dataDir });
        Assert.True(read.WaitForExit(Patience), "the reading start did not finish");
        Assert.True(read.ExitCode == 0, read.Stderr);
        return read.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=', 2)).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1].Trim());
    }
}
