/*
 * Counts frames up to a fixed number and feeds each the window's input if there is one; the host's
 * loop fills Stats, which Finish then prints, even for a run stopped early.
 */
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Harness.Drivers;

/// <summary><c>--bench-frames N</c>: N frames with no frame cap, every one timed, then the summary lines.</summary>
public sealed class TimedDriver : IFrameDriver
{
    readonly GameHost host;
    readonly IGameWindow? window;
    readonly int count;
    int frames;

    public TimedDriver(GameHost host, IGameWindow? window, int count)
    {
        this.host = host;
        this.window = window;
        this.count = count;
        Stats = new FrameStats(count);
    }

    public FrameStats Stats { get; }
    FrameStats? IFrameDriver.Stats => Stats;

    public bool BeforeFrame(ref FrameTick tick)
    {
        // Tested before the count goes up, so a count of 3 lets three frames run and refuses the
        // fourth call.
        if (frames >= count) return false;
        frames++;
        window?.ReadInput(host.Input);
        return true;
    }

    public void AfterDraw(in FrameDrawn frame) { }

    public bool AfterFrame() => true;

    public int Finish(in RunEnd end)
    {
        Stats.WriteTo(end.Output);
        if (end.Stopped) host.Log.Info("Stopped on request.");
        return ExitCodes.Ok;
    }
}
