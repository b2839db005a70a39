using FortyRounds.FaultRuns;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Tests.Faults;

/// <summary>The game, started as a child process under each start-up fault, plays its levels, exits 0 and names the fault in its log.</summary>
public sealed class StartupFaultTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "fr-startup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static TheoryData<string> Faults => new(StartupFaults.Names);

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheGamePlaysOnAndNamesTheFault(string fault)
    {
        Directory.CreateDirectory(work);
        // Root ignores permissions; without the immutable attribute there is no read-only folder to start in.
        if (fault == "read-only-folder" && (OperatingSystem.IsWindows() || !ReadOnlyFolder.IsPossibleUnder(work)))
            Assert.Skip("This machine cannot make a folder the game may not write to (running as root, or on Windows).");
        var started = DateTime.UtcNow;
        var outcome = StartupFaults.Run(fault, GameCommand.Probe, work);
        Assert.True(outcome.Passed, $"{outcome}\n--- stdout ---\n{outcome.Stdout}\n--- stderr ---\n{outcome.Stderr}");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(StartupFaults.Levels, outcome.LevelsWon);
        Assert.NotNull(outcome.LogLine);
        if (fault == "clock-back") NoRewardWasGivenForTheClockGoingBack(started);
    }

    // A reward handed out on the earlier clock would restart its wait from there, a day before the first run saved it.
    void NoRewardWasGivenForTheClockGoingBack(DateTime firstRunStarted)
    {
        var rows = StoreFileReader.Read(Path.Combine(work, "data"));
        foreach (var key in new[] { RewardKeys.DailyGiftLastTime, RewardKeys.OfflineEarningsLastTime })
        {
            Assert.True(rows.TryGetValue(key, out var row), $"the first run saved no '{key}'");
            string text = row.StartsWith("s:", StringComparison.Ordinal) ? row[2..] : row;   // the reader tags string rows
            Assert.True(RewardMoment.TryDecode(text, out long ticks, out var problem), $"'{key}' = '{text}': {problem}");
            Assert.True(new DateTime(ticks, DateTimeKind.Utc) >= firstRunStarted.AddMinutes(-1),
                $"'{key}' moved back to {new DateTime(ticks, DateTimeKind.Utc):u}: a reward was given on the earlier clock");
        }
    }

    [Fact]
    public void AnUnknownFaultNameIsRefused()
        => Assert.Throws<ArgumentException>(() => StartupFaults.Run("flood", GameCommand.Probe, work));
}
