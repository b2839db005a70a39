using FortyRounds.Engine.Hosting;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Drill;

namespace FortyRounds.Harness.Drivers;

/// <summary>
/// <c>--autoplay</c>: the ladder bot at the controls in steps of its own length, so its aim holds whatever the
/// display's rate. In a window it can also save a view of each level (<c>--screenshot-dir</c>) and run the window
/// drill, which ends the run itself once its steps are done and enough levels were won through them.
/// </summary>
public sealed class AutoplayDriver : IFrameDriver
{
    /// <summary>Won levels a window drill plays for when no --levels is given: the drill spans about two.</summary>
    public const int DrillLevels = 2;

    readonly GameHost host;
    readonly IGameWindow? window;
    readonly AutoplaySession session;
    readonly WindowDrill? drill;
    readonly AutoplayShots? shots;
    readonly LastFrameShot? shot;
    readonly int drillLevels;
    readonly int? limit;
    int frames;

    public AutoplayDriver(GameHost host, RunOptions options, IGameWindow? window, TextWriter output)
    {
        this.host = host;
        this.window = window;
        limit = options.FrameLimit;
        drillLevels = options.Levels ?? DrillLevels;
        if (window != null)
        {
            if (options.WindowDrill) drill = new WindowDrill(window, options.ScreenshotDirectory, output);
            if (options.ScreenshotDirectory != null) shots = new AutoplayShots(window, options.ScreenshotDirectory, output);
            if (options.ScreenshotPath != null) shot = new LastFrameShot(window, options.ScreenshotPath, limit ?? RunOptions.DefaultScreenshotFrames, output);
        }
        var novice = options.Novice ? new NovicePlayer(options.Game.Seed ?? 1) : null;
        // With the drill the run ends when the drill says, not after --levels.
        session = new AutoplaySession(host, output, drill != null ? null : options.Levels, novice: novice);
        if (options.BenchFrames is int n) Stats = new FrameStats(n);
    }

    public FrameStats? Stats { get; }

    public bool BeforeFrame(ref FrameTick tick)
    {
        if (frames >= limit) return false;
        if (drill is { Finished: true } && session.LevelsWon >= drillLevels) return false;
        if (drill != null) drill.BeforeFrame(host.Time.unscaledTime, window!.Width, window.Height);
        session.BeforeFrame();
        if (session.Done)
        {
            // The bot stops before the frame is drawn; one more draw shows what it was looking at.
            if (session.GaveUp) shots?.SaveRedrawn("gave-up.png");
            return false;
        }
        frames++;
        tick.Seconds = HeadlessRunner.FrameSeconds;
        return true;
    }

    public void AfterDraw(in FrameDrawn frame)
    {
        shot?.AfterDraw(frames);
        shots?.AfterDraw(host.Time.unscaledTime);
        drill?.AfterDraw(host, host.Time.unscaledTime, frame.Width, frame.Height, frame.Milliseconds);
    }

    public bool AfterFrame() => true;

    public int Finish(in RunEnd end)
    {
        session.WriteSummary(cancelled: end.Stopped && !session.Done && drill is not { Finished: true });
        drill?.WriteSummary();
        if (drill is { Faults: > 0 } || drill is { Finished: false }) return ExitCodes.Failure;
        Stats?.WriteTo(end.Output);
        if (session.GaveUp) return ExitCodes.Failure;
        return shot?.Report(end.Errors, frames) ?? ExitCodes.Ok;
    }
}
