/*
 * Checks the --clock-shift and --store-journal options, first as the command line parses them and
 * then in a game that is really started. Parse returns either options or an error, and the tests
 * look at both halves. The shift is wrapped around another clock, and the journal is a file read
 * back once the game has closed.
 */
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness;

namespace FortyRounds.Game.Tests.Faults;

/// <summary>The testing options of fault runs: the store journal and the moved clock.</summary>
public sealed class FaultOptionsTests
{
    /// <summary>
    /// Gives the same folder for any variable asked for, so parsing does not depend on the
    /// machine's environment.
    /// </summary>
    static string? Env(string _) => "/home/player";

    /// <summary>
    /// Minus signs, plus signs and fractions are read. 87600 hours, which is 3650 days, still
    /// passes, while 87601 is refused in the next test.
    /// </summary>
    [Theory]
    [InlineData("-24", -24.0)]
    [InlineData("1.5", 1.5)]
    [InlineData("+87600", 87600.0)]
    public void AClockShiftIsReadInHours(string text, double hours)
    {
        var (options, error) = CommandLine.Parse(new[] { "--clock-shift", text }, Env);
        Assert.Null(error);
        Assert.Equal(hours, options!.ClockShiftHours);
    }

    /// <summary>
    /// "1e3" would be 1000, well within the range, but exponent notation is refused; so is NaN,
    /// which no range comparison could place.
    /// </summary>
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
        Assert.True(Path.IsPathRooted(options!.StoreJournal));
        Assert.EndsWith(Path.Combine("runs", "journal.jsonl"), options.StoreJournal);

        var (none, error) = CommandLine.Parse(new[] { "--store-journal" }, Env);
        Assert.Null(none);
        Assert.Contains("--store-journal needs a value", error);
        // Leaving the option out is no error: the options come back with a null journal.
        Assert.Null(CommandLine.Parse(Array.Empty<string>(), Env).options!.StoreJournal);
    }

    [Fact]
    public void AShiftedClockMovesBothLocalAndUniversalTime()
    {
        var inner = new ManualClock(new DateTime(2024, 3, 10, 12, 0, 0));
        var clock = new ShiftedClock(inner, TimeSpan.FromHours(-24));
        Assert.Equal(new DateTime(2024, 3, 9, 12, 0, 0), clock.Now);
        Assert.Equal(inner.UtcNow.AddDays(-1), clock.UtcNow);
        // Moving the inner clock must move the shifted one by the same five minutes, so the shift
        // is applied at each reading and not just once when the clock is made.
        inner.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(new DateTime(2024, 3, 9, 12, 5, 0), clock.Now);
    }

    [Fact]
    public void AStartedRunKeepsItsClockMovedAndItsJournalWritten()
    {
        using var temp = new App.TempFolder();
        string journal = Path.Combine(temp.Path, "journal.jsonl");
        var (run, error) = CommandLine.Parse(new[] { "--headless", "--offline", "--seed", "1", "--data-dir", Path.Combine(temp.Path, "data"),
            "--clock-shift", "-24", "--store-journal", journal }, Env);
        Assert.Null(error);
        var log = new Core.Fakes.LogCapture();
        using (var app = RunStart.Start(run!, out var usage, log.Logger)!)
        {
            Assert.Null(usage);
            // The shift is measured against the system clock, and the margin of 0.1 hours, six
            // minutes, absorbs the time the start takes.
            var behind = DateTime.UtcNow - app.Host.Clock.UtcNow;
            Assert.InRange(behind.TotalHours, 23.9, 24.1);
            Assert.Equal(1, log.WarningsAbout("--clock-shift"));
            app.Store.SetInt("JournalProbe", 7);
        }
        // Read after the using block has disposed the app, so the run is over and the journal is
        // no longer being written.
        Assert.Contains(Engine.Storage.StoreJournal.Read(journal, out _), e => e.Set.ContainsKey("JournalProbe"));
    }
}
