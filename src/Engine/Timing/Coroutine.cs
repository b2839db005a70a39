namespace FortyRounds.Engine.Timing;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal bool finished;
    public bool IsFinished => finished;

    /// <summary>Returned when a routine could not start; already finished.</summary>
    public static readonly Coroutine Finished = new() { finished = true };
}
