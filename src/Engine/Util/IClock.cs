namespace FortyRounds.Engine.Util;

/// <summary>Wall-clock time, injectable so tests can move it (forward, or back as a player might).</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that stands still until moved.</summary>
public sealed class ManualClock : IClock
{
    DateTime local;
    public ManualClock(DateTime local) { this.local = local; }
    public DateTime Now => local;
    public DateTime UtcNow => DateTime.SpecifyKind(local, DateTimeKind.Utc);
    public void Advance(TimeSpan by) => local += by;
}
