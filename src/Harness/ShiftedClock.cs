using FortyRounds.Engine.Util;

namespace FortyRounds.Harness;

/// <summary>Another clock moved by a fixed offset: a player's device clock set forward or back, for testing rewards.</summary>
public sealed class ShiftedClock : IClock
{
    readonly IClock inner;
    readonly TimeSpan shift;

    public ShiftedClock(IClock inner, TimeSpan shift)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.shift = shift;
    }

    public DateTime Now => inner.Now + shift;
    public DateTime UtcNow => inner.UtcNow + shift;
}
