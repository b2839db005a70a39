namespace FortyRounds.Harness.Drivers;

/// <summary>
/// One run mode's part in the frame loop (a person playing, counted frames, a screenshot, timed frames, the
/// bot, a bench scenario). The host's loop runs the game and draws it; the driver says what goes into each
/// frame, when the run ends and what it prints at the end. Its per-frame calls allocate nothing.
/// </summary>
public interface IFrameDriver
{
    /// <summary>Frame timings the host's loop fills in for measured frames; null when the run is not timed.</summary>
    FrameStats? Stats { get; }

    /// <summary>Plays this mode's inputs for the coming frame and sets its time; false ends the run before it.</summary>
    bool BeforeFrame(ref FrameTick tick);

    /// <summary>After the frame is drawn in a window, before it is shown: screenshots and window checks. Headless hosts never call it.</summary>
    void AfterDraw(in FrameDrawn frame);

    /// <summary>After the frame; false ends the run.</summary>
    bool AfterFrame();

    /// <summary>Writes the mode's closing lines and returns the exit code.</summary>
    int Finish(in RunEnd end);
}
