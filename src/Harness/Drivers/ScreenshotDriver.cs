using FortyRounds.Engine.Hosting;

namespace FortyRounds.Harness.Drivers;

/// <summary><c>--screenshot FILE</c> in a window: the player's input for the frame limit (60 unless <c>--frames</c> says), the window saved after the last.</summary>
public sealed class ScreenshotDriver : IFrameDriver
{
    readonly GameHost host;
    readonly IGameWindow window;
    readonly int limit;
    readonly LastFrameShot shot;
    int frames;

    public ScreenshotDriver(GameHost host, IGameWindow window, string path, int limit, TextWriter output)
    {
        this.host = host;
        this.window = window;
        this.limit = limit;
        shot = new LastFrameShot(window, path, limit, output);
    }

    public FrameStats? Stats => null;

    public bool BeforeFrame(ref FrameTick tick)
    {
        if (frames >= limit) return false;
        frames++;
        window.ReadInput(host.Input);
        return true;
    }

    public void AfterDraw(in FrameDrawn frame) => shot.AfterDraw(frames);

    public bool AfterFrame() => true;

    public int Finish(in RunEnd end) => shot.Report(end.Errors, frames);
}
