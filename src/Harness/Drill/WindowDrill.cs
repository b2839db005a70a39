using System.Globalization;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Harness.Drivers;

namespace FortyRounds.Harness.Drill;

/// <summary>
/// The <c>--window-drill</c> run: while the bot plays, the window is made tiny, 4K, full screen, windowed again,
/// landscape and back to portrait at set moments. After each change settles, the drill checks the game took the
/// new size, that no usable button is cut off, and that the frame is a real picture (saving it when asked), and
/// prints one line per step. The bot has to keep winning through it, which shows taps still land.
/// </summary>
public sealed class WindowDrill
{
    public const float FirstStepSeconds = 4f;
    public const float StepSeconds = 8f;
    /// <summary>How long a change may take to reach the game before the step counts as failed.</summary>
    public const float SettleSeconds = 3f;
    /// <summary>Time after the size settles before the check, so pages that re-lay out or animate have done so.</summary>
    public const float LookAfterSeconds = 1f;

    static readonly DrillStep[] steps =
    {
        new(DrillAction.Resize, 200, 200),
        new(DrillAction.Resize, 3840, 2160),
        new(DrillAction.FullScreenOn),
        new(DrillAction.FullScreenOff),
        new(DrillAction.Resize, 1280, 720),
        new(DrillAction.Resize, 540, 960),
    };

    readonly IGameWindow window;
    readonly string? shotDirectory;
    readonly TextWriter output;
    int next;
    int active = -1;
    float appliedAt, settledAt = -1f;
    int expectedWidth, expectedHeight, windowedWidth, windowedHeight;
    double worstFrameMs;
    readonly UiFit fit = new();
    bool fitPrimed;

    public WindowDrill(IGameWindow window, string? shotDirectory, TextWriter output)
    {
        this.window = window;
        this.shotDirectory = shotDirectory;
        this.output = output;
    }

    public int Faults { get; private set; }
    public bool Finished => next == steps.Length && active < 0;

    /// <summary>Applies the next change when its moment has come; call before reading the window's size.</summary>
    public void BeforeFrame(float now, int width, int height)
    {
        if (active >= 0 || next == steps.Length || now < FirstStepSeconds + next * StepSeconds) return;
        var step = steps[next];
        switch (step.Action)
        {
            case DrillAction.Resize:
                window.Resize(step.Width, step.Height);
                (expectedWidth, expectedHeight) = (step.Width, step.Height);
                break;
            case DrillAction.FullScreenOn:
                (windowedWidth, windowedHeight) = (width, height);
                if (!window.IsFullScreen) window.ToggleFullScreen();
                (expectedWidth, expectedHeight) = window.MonitorSize();
                break;
            case DrillAction.FullScreenOff:
                if (window.IsFullScreen) window.ToggleFullScreen();
                (expectedWidth, expectedHeight) = (windowedWidth, windowedHeight);
                break;
        }
        active = next++;
        appliedAt = now;
        settledAt = -1f;
    }

    /// <summary>Checks the step under way once it has settled; call after the frame is drawn, before it is shown.</summary>
    public void AfterDraw(GameHost host, float now, int width, int height, double frameMs)
    {
        if (active < 0) return;
        worstFrameMs = Math.Max(worstFrameMs, frameMs);
        if (settledAt < 0f)
        {
            if (width == expectedWidth && height == expectedHeight && host.ScreenWidth == width && host.ScreenHeight == height) settledAt = now;
            else if (now - appliedAt > SettleSeconds) Finish($"the window is {width}x{height}, not {expectedWidth}x{expectedHeight}, after {SettleSeconds:0} s");
            return;
        }
        if (now - settledAt < LookAfterSeconds) return;
        // Two looks a frame apart, so only buttons that stand still count.
        if (!fitPrimed)
        {
            fit.Check(width, height, host.UI.ReservedBottomPixels);
            fitPrimed = true;
            return;
        }
        fitPrimed = false;

        var problems = new List<string>();
        var off = fit.Check(width, height, host.UI.ReservedBottomPixels);
        if (off.Count > 0) problems.Add($"buttons cut off: {string.Join(", ", off)}");
        if (fit.UnderStrip.Count > 0) problems.Add($"buttons under the banner: {string.Join(", ", fit.UnderStrip)}");
        string? shot = null;
        bool blank;
        if (shotDirectory != null)
        {
            shot = Path.Combine(shotDirectory, $"drill-{active + 1}-{steps[active].Label}.png");
            if (!window.SaveScreenshot(shot, out blank)) problems.Add($"the view could not be saved to {shot}");
        }
        else blank = window.LooksBlank();
        if (blank) problems.Add("the view is one flat colour");
        Finish(problems.Count == 0 ? null : string.Join("; ", problems), shot, host);
    }

    void Finish(string? problem, string? shot = null, GameHost? host = null)
    {
        var step = steps[active];
        string scale = host != null ? string.Create(CultureInfo.InvariantCulture, $", UI scale {UiScale():0.###}") : "";
        string where = shot != null ? $", saved {shot}" : "";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"drill {active + 1}/{steps.Length}  {step.Label,-11}  {(problem == null ? "ok" : "FAULT")}  window {expectedWidth}x{expectedHeight}{scale}{where}{(problem != null ? $": {problem}" : "")}"));
        if (problem != null) Faults++;
        active = -1;
    }

    static float UiScale()
    {
        foreach (var c in Engine.Core.GameObject.FindObjectsOfType<Engine.UI.Canvas>())
            if (c.gameObject.activeInHierarchy) return c.scaleFactor;
        return 0f;
    }

    /// <summary>The closing line: steps, faults and the slowest frame seen while the window was changing.</summary>
    public void WriteSummary()
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window drill: {next} of {steps.Length} steps, {Faults} fault{(Faults == 1 ? "" : "s")}, slowest frame {worstFrameMs:0} ms"));
}
