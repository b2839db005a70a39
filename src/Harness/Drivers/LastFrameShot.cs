namespace FortyRounds.Harness.Drivers;

/// <summary><c>--screenshot FILE</c>: the window saved as a PNG once the run's last counted frame is drawn.</summary>
public sealed class LastFrameShot
{
    readonly IGameWindow window;
    readonly TextWriter output;
    readonly int frame;

    public LastFrameShot(IGameWindow window, string path, int frame, TextWriter output)
    {
        this.window = window;
        Path = path;
        this.frame = frame;
        this.output = output;
    }

    public string Path { get; }
    /// <summary>Null until the frame came; then whether the file was written.</summary>
    public bool? Saved { get; private set; }

    /// <summary>Saves the view when <paramref name="counted"/> frames have been drawn; call before the frame is shown.</summary>
    public void AfterDraw(int counted)
    {
        if (Saved != null || counted != frame) return;
        Saved = window.SaveScreenshot(Path, out _);
        if (Saved == true) output.WriteLine($"Screenshot saved to {Path}");
    }

    /// <summary>The run's exit code as far as the screenshot goes, with a line saying what went wrong.</summary>
    public int Report(TextWriter errors, int counted)
    {
        if (Saved == null) errors.WriteLine($"error: the run ended after {counted} frames, before the screenshot was taken");
        else if (Saved == false) errors.WriteLine($"error: the screenshot could not be saved to {Path}");
        return Saved == true ? ExitCodes.Ok : ExitCodes.Failure;
    }
}
