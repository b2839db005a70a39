/*
 * Appends events to one list, and recording and queries alike take that list's lock, so a test may
 * ask while another thread reports. Events and Names return fresh arrays, which later events do
 * not change.
 */
namespace FortyRounds.Game.Platform;

/// <summary>Keeps events in memory so tests can ask what was reported, and in which order.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    readonly List<AnalyticsEvent> events = new();

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        lock (events) events.Add(new AnalyticsEvent(name, parameterName, parameterValue));
    }

    public AnalyticsEvent[] Events { get { lock (events) return events.ToArray(); } }

    public string[] Names
    {
        get
        {
            lock (events)
            {
                var names = new string[events.Count];
                for (int i = 0; i < names.Length; i++) names[i] = events[i].Name;
                return names;
            }
        }
    }

    public int Count(string name)
    {
        lock (events)
        {
            int n = 0;
            // Compares ordinally, so case matters; a name never reported gives 0.
            for (int i = 0; i < events.Count; i++) if (events[i].Name == name) n++;
            return n;
        }
    }
}
