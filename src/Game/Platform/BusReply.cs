namespace FortyRounds.Game.Platform;

/// <summary>The answer to one session-bus call: the reply's value, or why there is none.</summary>
public readonly record struct BusReply<T>(bool Ok, T? Value, string? Error)
{
    public static BusReply<T> Failed(string error) => new(false, default, error);
}
