/*
 * Formats reminders for printing in the order the caller passes them, without sorting, and
 * measures the time left against the moment the caller supplies.
 */
using System.Globalization;

namespace FortyRounds.Game.Platform.Notifications;

/// <summary>The lines <c>--notifications</c> prints: one per pending reminder, earliest first.</summary>
public static class ReminderListing
{
    public static List<string> Lines(IReadOnlyList<LocalNotification> pending, DateTime nowUtc)
    {
        var lines = new List<string>(pending.Count + 1);
        // An empty schedule yields no lines, not even the heading.
        if (pending.Count == 0) return lines;
        lines.Add($"{pending.Count} reminder{(pending.Count == 1 ? "" : "s")} scheduled:");
        for (int i = 0; i < pending.Count; i++) lines.Add(Line(i + 1, pending[i], nowUtc));
        return lines;
    }

    public static string Line(int position, LocalNotification n, DateTime nowUtc)
    {
        // SpecifyKind only relabels the value as UTC and shifts no hours.
        var at = DateTime.SpecifyKind(n.FireAtUtc, DateTimeKind.Utc);
        var left = at - DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc);
        // Days are folded into hours: 1 day, 2 hours and 5 minutes left reads "in 26h 05m".
        // Seconds are dropped, so 40 seconds left reads "in 0h 00m".
        string when = left <= TimeSpan.Zero ? "due now" : $"in {(int)left.TotalHours}h {left.Minutes:00}m";
        var (r, g, b, a) = n.SmallIconColor.ToBytes();
        return string.Create(CultureInfo.InvariantCulture,
            $"{position,2}. {at:yyyy-MM-dd HH:mm} UTC ({when})  id {n.Id}  \"{n.Title}\": \"{n.Message}\"  ticker \"{n.Ticker}\"  icons {n.SmallIcon}/{n.LargeIcon} #{r:X2}{g:X2}{b:X2}{a:X2}");
    }
}
