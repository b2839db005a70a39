namespace FortyRounds.FaultRuns;

/// <summary>When a run is killed: at a moment of play, on its n-th coin payment, or on its first purchase.</summary>
public enum KillTriggerKind { Moment, Payment, Purchase }

/// <summary>One planned kill, drawn from the campaign's seeded random so a failing run can be repeated.</summary>
public readonly record struct KillTrigger(KillTriggerKind Kind, double Seconds, int Count, double ExtraMilliseconds)
{
    /// <summary>A trigger on an event that has not come by then kills at this moment instead.</summary>
    public const double FallbackSeconds = 45;

    public static KillTrigger Draw(Random random)
    {
        double roll = random.NextDouble();
        // A short extra wait after the line is seen spreads the kills around the commit that follows it.
        double extra = random.NextDouble() * 2.0;
        if (roll < 0.40) return new(KillTriggerKind.Moment, 0.3 + random.NextDouble() * 9.7, 0, 0);
        if (roll < 0.75) return new(KillTriggerKind.Payment, FallbackSeconds, 1 + random.Next(3), extra);
        return new(KillTriggerKind.Purchase, FallbackSeconds, 1, extra);
    }

    public override string ToString() => Kind switch
    {
        KillTriggerKind.Moment => $"at {Seconds:0.00} s",
        KillTriggerKind.Payment => $"on payment #{Count}",
        _ => "on a purchase",
    };
}
