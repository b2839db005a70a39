using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness;

namespace FortyRounds.Game.Tests.Faults;

/// <summary>The testing options of fault runs: the store journal and the moved clock.</summary>
public sealed class FaultOptionsTests
{
    static string? Env(string _) => "/home/player";

    [Theory]
    [InlineData("-24", -24.0)]
    [InlineData("1.5", 1.5)]
    [InlineData("+87600", 87600.0)]
    public void AClockShiftIsReadInHours(string text, double hours)
    {
        var (options, error) = CommandLine.Parse(new[] { "--clock-shift", text }, Env);
        Assert.Null(error);
        Assert.Equal(hours, options!.Game.ClockShiftHours);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("87601")]
    [InlineData("1e3")]
    [InlineData("NaN")]
    public void ABadClockShiftIsAUsageError(string text)
    {
        var (options, error) = CommandLine.Parse(new[] { "--clock-shift", text }, Env);
        Assert.Null(options);
        Assert.Contains("--clock-shift needs a number of hours", error);
    }

    [Fact]
    public void TheStoreJournalIsAnAbsolutePathAndNeedsOne()
    {
        var (options, _) = CommandLine.Parse(new[] { "--store-journal", "runs/journal.jsonl" }, Env);
        Assert.True(Path.IsPathRooted(options!.Game.StoreJournal));
        Assert.EndsWith(Path.Combine("runs", "journal.jsonl"), options.Game.StoreJournal);

        var (none, error) = CommandLine.Parse(new[] { "--store-journal" }, Env);
        Assert.Null(none);
        Assert.Contains("--store-journal needs a value", error);
        Assert.Null(CommandLine.Parse(Array.Empty<string>(), Env).options!.Game.StoreJournal);
    }

    [Fact]
    public void AShiftedClockMovesBothLocalAndUniversalTime()
    {
        var inner = new ManualClock(new DateTime(2024, 3, 10, 12, 0, 0));
        var clock = new ShiftedClock(inner, TimeSpan.FromHours(-24));
        Assert.Equal(new DateTime(2024, 3, 9, 12, 0, 0), clock.Now);
        Assert.Equal(inner.UtcNow.AddDays(-1), clock.UtcNow);
        inner.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(new DateTime(2024, 3, 9, 12, 5, 0), clock.Now);
    }
}
