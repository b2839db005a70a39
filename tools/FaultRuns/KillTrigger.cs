namespace FortyRounds.FaultRuns;

/// <summary>When a run is killed: at a moment of play, on its n-th coin payment (of any kind or of one kind), or on its first purchase.</summary>
public enum KillTriggerKind { Moment, Payment, Purchase }

/// <summary>One planned kill, drawn from the campaign's seeded random so a failing run can be repeated.</summary>
public readonly record struct KillTrigger(KillTriggerKind Kind, double Seconds, int Count, double ExtraMilliseconds, string? PaymentKind = null)
{
    /// <summary>A trigger on an event that has not come by then kills at this moment instead.</summary>
    public const double FallbackSeconds = 45;

    /// <summary>An aimed kill whose kind has not come by then takes the next payment of any kind.</summary>
    public const double AimedSeconds = 15;

    /// <summary>The first run's kill: on the welcome gift, which only a first start pays.</summary>
    public static KillTrigger FirstRun(Random random) => new(KillTriggerKind.Payment, FallbackSeconds, 1, random.NextDouble() * 2.0, "welcome gift");

    /// <summary>
    /// Draws the next kill. A third of the kills aim at one kind of payment: of the kinds earlier runs have
    /// shown, the one with the fewest kills so far (<paramref name="killsByKind"/>), so the rare kinds are killed too.
    /// </summary>
    public static KillTrigger Draw(Random random, IReadOnlyList<string> kindsSeen, IReadOnlyDictionary<string, int> killsByKind)
    {
        double roll = random.NextDouble();
        // A short extra wait after the line is seen spreads the kills around the commit that follows it.
        double extra = random.NextDouble() * 2.0;
        if (roll < 0.30) return new(KillTriggerKind.Moment, 0.3 + random.NextDouble() * 9.7, 0, 0);
        if (roll < 0.50) return new(KillTriggerKind.Payment, FallbackSeconds, 1 + random.Next(3), extra);
        if (roll < 0.85 && kindsSeen.Count > 0)
            return new(KillTriggerKind.Payment, FallbackSeconds, 1, extra, LeastKilled(random, kindsSeen, killsByKind));
        return new(KillTriggerKind.Purchase, FallbackSeconds, 1, extra);
    }

    static string LeastKilled(Random random, IReadOnlyList<string> kinds, IReadOnlyDictionary<string, int> kills)
    {
        int fewest = int.MaxValue;
        foreach (var k in kinds) fewest = Math.Min(fewest, kills.GetValueOrDefault(k));
        var least = new List<string>();
        foreach (var k in kinds) if (kills.GetValueOrDefault(k) == fewest) least.Add(k);
        return least[random.Next(least.Count)];
    }

    /// <summary>
    /// Whether this trigger fires on a payment of <paramref name="kind"/> that is the run's <paramref name="ofKind"/>-th
    /// of it and <paramref name="any"/>-th in all, <paramref name="seconds"/> into the run.
    /// </summary>
    public bool FiresOnPayment(string kind, int any, int ofKind, double seconds = 0)
        => Kind == KillTriggerKind.Payment && (PaymentKind == null ? any >= Count : (PaymentKind == kind && ofKind >= Count) || seconds >= AimedSeconds);

    public override string ToString() => Kind switch
    {
        KillTriggerKind.Moment => $"at {Seconds:0.00} s",
        KillTriggerKind.Payment when PaymentKind != null => $"on a payment: {PaymentKind}",
        KillTriggerKind.Payment => $"on payment #{Count}",
        _ => "on a purchase",
    };
}
