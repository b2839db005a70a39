/*
 * Runs the launcher in-process with different command lines and checks the exit code, what lands
 * in the two string writers, and whether a window would have opened. Tests call the Run helper, or
 * Launcher.Run directly when they need exact arguments, a cancellation token or no window host.
 * xUnit builds a new instance for each test and theory row, so the writers, the window counter and
 * the temporary folder start fresh, and Dispose deletes the folder afterwards.
 */
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness;

namespace FortyRounds.Game.Tests.App;

public class LauncherTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly StringWriter stdout = new(), stderr = new();
    readonly Logger log = new() { Console = TextWriter.Null };
    int windowRuns;

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The data folder goes last, so args must not end in an option still waiting for its value,
    /// which would swallow --data-dir. The window runner passed here only counts its calls and
    /// returns Ok, which lets windowRuns show whether the launcher chose a window.
    /// </summary>
    int Run(params string[] args)
        => Launcher.Run(args.Append("--data-dir").Append(temp.Path).ToArray(), stdout, stderr, _ => { windowRuns++; return ExitCodes.Ok; }, log);

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--window", "0x0")]
    [InlineData("--frames", "-1")]
    [InlineData("--headless", "--scene", "Nowhere")]
    [InlineData("--scene", "Nowhere")]
    public void BadCommandLinesExitWithTwoAndNeverOpenAWindow(params string[] args)
    {
        Assert.Equal(ExitCodes.Usage, Run(args));
        Assert.StartsWith("error: ", stderr.ToString());
        Assert.Equal(0, windowRuns);
    }

    [Fact]
    public void ABadCommandLineGivesOneLineOfReasonThenTheUsage()
    {
        Assert.Equal(ExitCodes.Usage, Run("--seed", "many"));
        var lines = stderr.ToString().Split(Environment.NewLine);
        Assert.Equal("error: --seed needs a whole number, not 'many'", lines[0]);
        // The reason has to fit on one line: the empty second line is what separates it from the
        // usage text.
        Assert.Equal("", lines[1]);
        Assert.Contains("  --seed <N>", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void VersionPrintsTheGamesVersionAndSucceeds()
    {
        // Called directly so that --version is the only argument, which shows that it works
        // without a data folder.
        Assert.Equal(ExitCodes.Ok, Launcher.Run(new[] { "--version" }, stdout, stderr, _ => { windowRuns++; return ExitCodes.Ok; }, log, TestContext.Current.CancellationToken));
        Assert.Equal(GameVersion.Number + Environment.NewLine, stdout.ToString());
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Number);
        Assert.Equal(0, windowRuns);
    }

    [Fact]
    public void AnUnknownSceneListsTheScenesThereAre()
    {
        Run("--scene", "Nowhere");
        Assert.Contains("Nowhere", stderr.ToString());
        Assert.Contains("Playground", stderr.ToString());
    }

    [Fact]
    public void HelpPrintsUsageAndSucceeds()
    {
        Assert.Equal(ExitCodes.Ok, Run("--help"));
        Assert.Contains("Usage:", stdout.ToString());
        Assert.Equal(0, windowRuns);
    }

    [Fact]
    public void SceneNamesAreMatchedWithoutRegardToCase()
    {
        Assert.Equal(ExitCodes.Ok, Run("--headless", "--scene", "playground", "--frames", "3"));
    }

    [Fact]
    public void AHeadlessRunStopsAfterItsFramesAndSucceeds()
    {
        Assert.Equal(ExitCodes.Ok, Run("--headless", "--frames", "5", "--seed", "3"));
        Assert.Equal(0, windowRuns);
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void AWindowRunGoesToTheWindowHost()
    {
        Assert.Equal(ExitCodes.Ok, Run("--frames", "5"));
        Assert.Equal(1, windowRuns);
    }

    [Fact]
    public void WithoutAWindowHostOnlyHeadlessRunsWork()
    {
        // There is no --headless here, so the launcher wants a window and has no runner for it: it
        // must fail with a hint at the option that does work.
        int code = Launcher.Run(new[] { "--data-dir", temp.Path }, stdout, stderr, windowRunner: null, log, TestContext.Current.CancellationToken);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("--headless", stderr.ToString());
    }

    [Fact]
    public void AHeadlessBenchPrintsASummaryLineAndItsPhases()
    {
        Assert.Equal(ExitCodes.Ok, Run("--headless", "--bench-frames", "30"));
        var lines = stdout.ToString().Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        // 24 of the 30 frames are measured, so six stay out of the figures. Peak memory may read
        // n/a, and TrimEnd drops the carriage return that splitting on a line feed leaves on
        // Windows.
        Assert.Matches(@"^frames=30 measured=24 p50_ms=[\d.]+ p99_ms=[\d.]+ mean_ms=[\d.]+ alloc_bytes_per_frame=[\d.]+ peak_rss_mb=([\d.]+|n/a) max_ms=[\d.]+$", lines[0].TrimEnd());
        var phases = FramePhases.Parse(lines[1].TrimEnd());
        // Nothing is drawn or presented without a window, so those two phases must be exactly zero
        // while the update must have taken some time.
        Assert.True(phases is { UpdateMillis: > 0, DrawMillis: 0, SwapMillis: 0 }, $"headless phases: {lines[1]}");
    }

    [Fact]
    public void CancellingAnEndlessHeadlessRunEndsItCleanly()
    {
        // No --frames is given, so only this token, cancelled after 200 ms, ends the run. The
        // launcher must report that as Ok and not as a failure.
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
        int code = Launcher.Run(new[] { "--headless", "--data-dir", temp.Path }, stdout, stderr, null, log, cancel.Token);
        Assert.Equal(ExitCodes.Ok, code);
    }
}
