using FortyRounds.Engine.Hosting;

namespace FortyRounds.Harness.Drivers;

/// <summary>Picks the driver of the run mode the options ask for; the same for a window and a headless run.</summary>
public static class FrameDrivers
{
    public static IFrameDriver For(GameHost host, RunOptions options, IGameWindow? window, TextWriter output)
    {
        if (options.Autoplay) return new AutoplayDriver(host, options, window, output);
        if (options.BenchScenario != null) return new ScenarioDriver(host, options, window, output);
        if (options.BenchFrames is int frames) return new TimedDriver(host, window, frames);
        if (window != null && options.ScreenshotPath != null)
            return new ScreenshotDriver(host, window, options.ScreenshotPath, options.FrameLimit ?? RunOptions.DefaultScreenshotFrames, output);
        return new PlayerDriver(host, window, options.FrameLimit);
    }
}
