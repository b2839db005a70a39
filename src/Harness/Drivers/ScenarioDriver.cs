using System.Globalization;
using FortyRounds.Engine.Hosting;
using FortyRounds.Harness.Bench;

namespace FortyRounds.Harness.Drivers;

/// <summary>
/// <c>--bench-scenario NAME</c>: plays into the scenario's state with its own inputs, then times its frames there
/// (<c>--bench-frames N</c>) or saves the window once the state has settled (<c>--screenshot FILE</c>). On the way
/// the game keeps real time, so downloads and the ad network's answers arrive as they do for a player; only the
/// measured frames run flat out.
/// </summary>
public sealed class ScenarioDriver : IFrameDriver
{
    readonly BenchScenario scenario;
    readonly LastFrameShot? shot;
    readonly RealTimePace pace = new(HeadlessRunner.FrameSeconds);
    int measuredFrames;
    bool measuring;

    public ScenarioDriver(GameHost host, RunOptions options, IGameWindow? window, TextWriter output)
    {
        scenario = BenchScenarios.Create(options.BenchScenario)
                   ?? throw new ArgumentException($"No bench scenario is called '{options.BenchScenario}'.");
        int frames = options.FrameLimit ?? (window != null ? RunOptions.DefaultScreenshotFrames : 1);
        // A screenshot is taken once the state has held for the frame limit; otherwise those frames are timed.
        if (window != null && options.ScreenshotPath != null) shot = new LastFrameShot(window, options.ScreenshotPath, frames, output);
        else Stats = new FrameStats(frames);
        scenario.Attach(host, frames);
    }

    public FrameStats? Stats { get; }

    public bool BeforeFrame(ref FrameTick tick)
    {
        // The scenario's own inputs count as part of the frame: in a player's game that work is the input read.
        measuring = scenario.BeforeFrame();
        if (scenario.Failed || scenario.Done) return false;
        if (measuring) measuredFrames++;
        tick.Seconds = HeadlessRunner.FrameSeconds;
        tick.Measured = measuring;
        return true;
    }

    public void AfterDraw(in FrameDrawn frame) => shot?.AfterDraw(measuredFrames);

    public bool AfterFrame()
    {
        if (!measuring || scenario.KeepsRealTime) pace.Wait();
        scenario.AfterFrame();
        return shot?.Saved == null;
    }

    public int Finish(in RunEnd end)
    {
        if (scenario.Failed)
        {
            end.Errors.WriteLine($"error: {scenario.FailureMessage}");
            return ExitCodes.Failure;
        }
        Stats?.WriteTo(end.Output);
        if (scenario.TimingName != null && scenario.TimingMillis is double ms)
            end.Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scenario.TimingName}={ms:0.0}"));
        return shot?.Report(end.Errors, measuredFrames) ?? ExitCodes.Ok;
    }
}
