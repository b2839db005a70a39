using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Game.App;
using FortyRounds.Harness;
using FortyRounds.Harness.Drivers;

namespace FortyRounds.Game.Tests.App;

/// <summary>The run modes' drivers in a window loop of the test's own, with a window that only records what it was asked.</summary>
public class FrameDriverTests
{
    sealed class FakeWindow : IGameWindow
    {
        public bool SaveSucceeds = true;
        public bool Focus = true;
        public readonly List<string> Saved = new();
        public int InputReads;

        public int Width => 540;
        public int Height => 960;
        public bool Focused => Focus;
        public bool IsFullScreen => false;
        public void ReadInput(InputState input) => InputReads++;
        public void ToggleFullScreen() { }
        public void Resize(int width, int height) { }
        public (int Width, int Height) MonitorSize() => (1920, 1080);
        public bool SaveScreenshot(string path, out bool blank)
        {
            blank = false;
            Saved.Add(path);
            return SaveSucceeds;
        }
        public bool LooksBlank() => false;
        public bool RedrawAndSave(string path, out bool blank) => SaveScreenshot(path, out blank);
    }

    readonly StringWriter output = new(), errors = new();

    /// <summary>The desktop loop's order of calls, without drawing; returns the frames run and the exit code.</summary>
    (int frames, int exit) RunWindowed(GameHost host, IFrameDriver driver, int safety = 1000)
    {
        int frames = 0;
        while (frames < safety)
        {
            var tick = new FrameTick(1f / 60f);
            if (!driver.BeforeFrame(ref tick)) break;
            host.Frame(tick.Seconds);
            driver.AfterDraw(new FrameDrawn(540, 960, 1.0));
            frames++;
            if (!driver.AfterFrame()) break;
        }
        return (frames, driver.Finish(new RunEnd(output, errors, Stopped: false)));
    }

    public static TheoryData<string, Type> Modes => new()
    {
        { "play", typeof(PlayerDriver) },
        { "frames", typeof(PlayerDriver) },
        { "screenshot", typeof(ScreenshotDriver) },
        { "screenshot-headless", typeof(PlayerDriver) },
        { "bench-frames", typeof(TimedDriver) },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachRunModeGetsItsOwnDriver(string mode, Type expected)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        RunOptions options = mode switch
        {
            "frames" => new RunOptions { Frames = 5 },
            "screenshot" or "screenshot-headless" => new RunOptions { ScreenshotPath = "/tmp/x.png" },
            "bench-frames" => new RunOptions { BenchFrames = 5 },
            _ => new RunOptions(),
        };
        var driver = FrameDrivers.For(host, options, mode == "screenshot-headless" ? null : new FakeWindow(), output);
        Assert.IsType(expected, driver);
        Assert.Equal(mode == "bench-frames", driver.Stats != null);
    }

    [Fact]
    public void AScreenshotIsSavedOnceAfterTheLastFrameAndTheRunEndsThere()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var window = new FakeWindow();
        var driver = FrameDrivers.For(host, new RunOptions { ScreenshotPath = "/tmp/shot.png", Frames = 3 }, window, output);
        var (frames, exit) = RunWindowed(host, driver);
        Assert.Equal(3, frames);
        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal(["/tmp/shot.png"], window.Saved);
        Assert.Contains("Screenshot saved to /tmp/shot.png", output.ToString());
        Assert.Equal(3, window.InputReads);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsTheRunAndSaysSo()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var window = new FakeWindow { SaveSucceeds = false };
        var driver = FrameDrivers.For(host, new RunOptions { ScreenshotPath = "/tmp/shot.png", Frames = 2 }, window, output);
        var (_, exit) = RunWindowed(host, driver);
        Assert.Equal(ExitCodes.Failure, exit);
        Assert.Contains("error: the screenshot could not be saved to /tmp/shot.png", errors.ToString());
        Assert.DoesNotContain("Screenshot saved", output.ToString());
    }

    [Fact]
    public void ARunStoppedBeforeItsScreenshotFramesFailsAndSaysHowFarItGot()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var window = new FakeWindow();
        var driver = FrameDrivers.For(host, new RunOptions { ScreenshotPath = "/tmp/shot.png", Frames = 50 }, window, output);
        var (_, exit) = RunWindowed(host, driver, safety: 10);
        Assert.Equal(ExitCodes.Failure, exit);
        Assert.Contains("error: the run ended after 10 frames, before the screenshot was taken", errors.ToString());
        Assert.Empty(window.Saved);
    }

    [Theory]
    [InlineData(null, false)]   // a person's endless run follows the window's focus
    [InlineData(20, true)]      // counted frames play on while the window is in the background
    public void OnlyAnEndlessRunPausesInTheBackground(int? frames, bool focusedAfter)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var window = new FakeWindow { Focus = false };
        var driver = FrameDrivers.For(host, new RunOptions { Frames = frames }, window, output);
        RunWindowed(host, driver, safety: 5);
        Assert.Equal(focusedAfter, host.Focused);
        Assert.Equal(5, window.InputReads);
    }

    [Fact]
    public void TimedFramesAreAllMeasuredAndSummarised()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var driver = FrameDrivers.For(host, new RunOptions { BenchFrames = 30 }, window: null, output);
        int exit = HeadlessRunner.Run(host, driver, output, errors);
        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal(30, driver.Stats!.Count);
        Assert.StartsWith("frames=30 ", output.ToString());
        Assert.Contains("phases_ms update=", output.ToString());
    }
}
