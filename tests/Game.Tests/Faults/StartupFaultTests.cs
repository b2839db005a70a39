using FortyRounds.FaultRuns;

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
        if (fault == "read-only-folder" && (OperatingSystem.IsWindows() || !ReadOnlyFolder.IsPossibleUnder(work))) return;
        var outcome = StartupFaults.Run(fault, GameCommand.Probe, work);
        Assert.True(outcome.Passed, $"{outcome}\n--- stdout ---\n{outcome.Stdout}\n--- stderr ---\n{outcome.Stderr}");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(StartupFaults.Levels, outcome.LevelsWon);
        Assert.NotNull(outcome.LogLine);
    }

    [Fact]
    public void AnUnknownFaultNameIsRefused()
        => Assert.Throws<ArgumentException>(() => StartupFaults.Run("flood", GameCommand.Probe, work));
}
