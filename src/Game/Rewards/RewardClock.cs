using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// Reads and writes the reward moments through the running game's store and injectable clock. Elapsed time is
/// measured between universal times, so a change of daylight-saving time neither gives nor takes an hour.
/// A stored moment that cannot be read, or lies in the future (the device clock was moved back), counts as
/// "just now": it is logged once and replaced by the current moment, so no reward is given early or negative.
/// </summary>
public static class RewardClock
{
    static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("No GameHost is running: the reward clock has no store.");

    public static DateTime UtcNow => Host.Clock.UtcNow;

    public static void Stamp(string key) => Stamp(Host.Store, key, Host.Clock.UtcNow);

    public static void Stamp(IKeyValueStore store, string key, DateTime utcNow)
    {
        try { store.SetString(key, RewardMoment.Encode(utcNow)); }
        catch (Exception e) { Log.Error($"The reward moment '{key}' could not be saved", e); }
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
        Log.Warn($"The saved moment '{key}' lies {TimeSpan.FromTicks(-elapsed).TotalHours:0.#} h ahead of the clock (the clock was set back); it counts as now and is saved again.");
        Stamp(store, key, utcNow);
        return TimeSpan.Zero;
    }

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
        catch (Exception e) { problem = $"could not be read ({e.Message})"; return false; }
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
