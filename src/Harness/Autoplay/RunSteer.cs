namespace FortyRounds.Harness.Autoplay;

/// <summary>The Run keys for one frame: forward or not, and a sidestep (-1 left, 0 none, +1 right).</summary>
public readonly record struct RunSteer(bool Forward, int Side)
{
    public static readonly RunSteer Stand = new(false, 0);
}
