using FortyRounds.Game.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// Reads and writes the reward moments through the running game's store and injectable clock. Elapsed time is
/// measured between universal times, so a change of daylight-saving time neither gives nor takes an hour.
/// A stored moment that cannot be read counts as "just now" and is replaced by the current moment. One that lies
/// in the future (the device clock was moved back) is kept: nothing has elapsed until the clock passes it again,
/// so setting the clock back and then forward gives no reward early. Only a moment more than a year ahead,
/// which no clock correction explains, is treated as damaged.
/// </summary>
public static class RewardClock
{
    static GameHost Host => GameContext.Current.Host;

    public static void Stamp(string key) => Stamp(Host.Store, key, Host.Clock.UtcNow);

    public static void Stamp(IKeyValueStore store, string key, DateTime utcNow)
    {
        try { store.SetString(key, RewardMoment.Encode(utcNow)); }
        catch (Exception e) when (StoreFaults.IsStoreFault(e)) { Log.Error($"The reward moment '{key}' could not be saved", e); }
    }

    /// <summary>
    /// Stamps the current moment unless the stored one lies ahead of it: a run under a clock set back must not
    /// pull the moment back, or the restored clock would find the difference elapsed and pay for it.
    /// </summary>
    public static void StampForward(string key)
    {
        var host = Host;
        var now = host.Clock.UtcNow;
        if (TryRead(host.Store, key, out long ticks, out _) && ticks > now.Ticks && now.Ticks - ticks >= -MostAhead.Ticks) return;
        Stamp(host.Store, key, now);
    }

    /// <summary>Time since the moment under <paramref name="key"/>; zero when it is absent, unreadable or ahead of the clock.</summary>
    public static TimeSpan Since(string key)
    {
        var host = Host;
        return Since(host.Store, key, host.Clock.UtcNow);
    }

    public static TimeSpan Since(IKeyValueStore store, string key, DateTime utcNow)
    {
        if (!TryRead(store, key, out long ticks, out string problem))
        {
            if (problem.Length == 0) return TimeSpan.Zero;   // absent: reads as the current moment
            Log.Warn($"The saved moment '{key}' {problem}; it counts as now and is saved again.");
            Stamp(store, key, utcNow);
            return TimeSpan.Zero;
        }
        long elapsed = utcNow.Ticks - ticks;
        if (elapsed >= 0) return new TimeSpan(elapsed);
        var ahead = TimeSpan.FromTicks(-elapsed);
        if (ahead > MostAhead)
        {
            Log.Warn($"The saved moment '{key}' lies {ahead.TotalDays:0} days ahead of the clock; it is treated as damaged, counts as now and is saved again.");
            Stamp(store, key, utcNow);
            return TimeSpan.Zero;
        }
        var seen = aheadReported.GetOrCreateValue(store);
        bool first;
        lock (seen) first = seen.Add(key);
        if (first) Log.Warn($"The saved moment '{key}' lies {ahead.TotalHours:0.#} h ahead of the clock (the clock was set back); it is kept, and nothing counts as elapsed until the clock passes it.");
        return TimeSpan.Zero;
    }

    static readonly TimeSpan MostAhead = TimeSpan.FromDays(366);
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IKeyValueStore, HashSet<string>> aheadReported = new();

    /// <summary>The stored moment in universal time; false (with an empty problem) when the key is absent.</summary>
    public static bool TryRead(IKeyValueStore store, string key, out long utcTicks, out string problem)
    {
        utcTicks = 0;
        string text;
        try
        {
            if (!store.HasKey(key)) { problem = ""; return false; }
            text = store.GetString(key, "");
        }
        catch (Exception e) when (StoreFaults.IsStoreFault(e)) { problem = $"could not be read ({e.Message})"; return false; }
        return RewardMoment.TryDecode(text, out utcTicks, out problem);
    }

    /// <summary>The stored moment as local time by the device's current zone rules, for the log; null when unreadable.</summary>
    public static DateTime? ReadLocal(IKeyValueStore store, string key)
    {
        if (!TryRead(store, key, out long ticks, out _)) return null;
        try { return new DateTime(ticks, DateTimeKind.Utc).ToLocalTime(); }
        catch (ArgumentException) { return null; }
    }
}
