namespace FortyRounds.Harness.Drill;

/// <summary>One change of the window in the drill: a size, or full screen on or off.</summary>
readonly record struct DrillStep(DrillAction Action, int Width = 0, int Height = 0)
{
    public string Label => Action switch
    {
        DrillAction.FullScreenOn => "full-screen",
        DrillAction.FullScreenOff => "windowed",
        _ => $"{Width}x{Height}",
    };
}
