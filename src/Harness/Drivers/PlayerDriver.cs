using FortyRounds.Engine.Hosting;

namespace FortyRounds.Harness.Drivers;

/// <summary>
/// A person's run: the player's own input, until the window closes or the game quits, or for <c>--frames N</c>.
/// Only an endless run pauses while its window is in the background; counted frames play on unwatched.
/// Headless, it runs the frames with no input at all.
/// </summary>
public sealed class PlayerDriver : IFrameDriver
{
    readonly GameHost host;
    readonly IGameWindow? window;
    readonly int? limit;
    int frames;

    public PlayerDriver(GameHost host, IGameWindow? window, int? limit)
    {
        this.host = host;
        this.window = window;
        this.limit = limit;
    }

    public FrameStats? Stats => null;

    public bool BeforeFrame(ref FrameTick tick)
    {
        if (frames >= limit) return false;
        frames++;
        if (window == null) return true;
        if (limit == null) host.SetFocused(window.Focused);
        window.ReadInput(host.Input);
        return true;
    }

    public void AfterDraw(in FrameDrawn frame) { }

    public bool AfterFrame() => true;

    public int Finish(in RunEnd end)
    {
        if (end.Stopped) host.Log.Info("Stopped on request.");
        return ExitCodes.Ok;
    }
}
