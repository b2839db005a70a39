using System.Diagnostics;

namespace FortyRounds.Harness;

/// <summary>Holds a loop of fixed steps to the wall clock: each <see cref="Wait"/> sleeps until the next step is due.</summary>
public sealed class RealTimePace
{
    readonly long stepTicks;
    long due;

    public RealTimePace(float stepSeconds)
    {
        if (!(stepSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(stepSeconds), "The step must be positive.");
        stepTicks = (long)(stepSeconds * Stopwatch.Frequency);
        due = Stopwatch.GetTimestamp();
    }

    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        // A loop that fell behind (a slow frame) starts again from now rather than racing to catch up.
        due = Math.Max(due + stepTicks, now);
        long ahead = due - now;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromTicks(ahead * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
        else Thread.Yield();
    }
}
