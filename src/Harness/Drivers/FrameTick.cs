namespace FortyRounds.Harness.Drivers;

/// <summary>
/// One frame as a driver sets it up: it comes in with the host's frame time and leaves with the time the game
/// should step and whether the frame counts (a scenario on its way to its state does not).
/// </summary>
public struct FrameTick
{
    public float Seconds;
    public bool Measured;

    public FrameTick(float seconds)
    {
        Seconds = seconds;
        Measured = true;
    }
}
