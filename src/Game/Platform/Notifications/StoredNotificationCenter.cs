/*
 * Holds no list of its own: the JSON array in the store is the only state. Schedule and Remove
 * read that array into a new list, change it and write the whole list back, while CancelAll
 * deletes the key. These three ask Refuse first, so a read-only instance leaves the store
 * untouched but still answers Pending. Read and Write must agree on property names and on the
 * order of the colour components.
 */
using System.Text;
using System.Text.Json;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Platform.Notifications;

/// <summary>
/// The desktop's notification schedule, kept in the progress store under <see cref="Key"/> as JSON and read on
/// every access, so <c>--notifications</c> and the next start see what this run scheduled. An unreadable value
/// counts as an empty schedule, with one log line.
/// </summary>
public sealed class StoredNotificationCenter : INotificationCenter
{
    public const string Key = "ReminderSchedule";

    /// <summary>
    /// Asked again on each access rather than kept; it may return null, which reads as an empty
    /// schedule and makes Write drop the change with a warning.
    /// </summary>
    readonly Func<IKeyValueStore?> store;

    public StoredNotificationCenter(Func<IKeyValueStore?> store, bool readOnly = false)
    {
        this.store = store;
        IsReadOnly = readOnly;
    }

    public bool IsReadOnly { get; }

    public IReadOnlyList<LocalNotification> Pending => Read();

    public void Schedule(LocalNotification notification)
    {
        if (Refuse(nameof(Schedule))) return;
        var list = Read();
        // Ids stay unique because the old entry is removed before the new one is added.
        int same = list.FindIndex(n => n.Id == notification.Id);
        if (same >= 0)
        {
            Log.Warn($"Reminder id {notification.Id} was already scheduled; the new reminder replaces it.");
            list.RemoveAt(same);
        }
        list.Add(notification);
        Write(list);
    }

    public void CancelAll()
    {
        if (Refuse(nameof(CancelAll))) return;
        store()?.DeleteKey(Key);
    }

    public bool Remove(int id)
    {
        if (Refuse(nameof(Remove))) return false;
        var list = Read();
        // An unknown id returns before Write, so the stored text is not rewritten.
        if (list.RemoveAll(n => n.Id == id) == 0) return false;
        Write(list);
        return true;
    }

    /// <summary>
    /// True means the caller must stop without changing anything.
    /// </summary>
    bool Refuse(string what)
    {
        if (!IsReadOnly) return false;
        Log.Debug($"The reminder schedule is only being read in this run; {what} is ignored.");
        return true;
    }

    List<LocalNotification> Read()
    {
        var list = new List<LocalNotification>();
        var s = store();
        if (s == null || !s.HasKey(Key)) return list;
        string text = s.GetString(Key, "");
        if (text.Length == 0) return list;
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var e in doc.RootElement.EnumerateArray()) list.Add(ReadOne(e));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            Log.Warn($"The stored reminder schedule cannot be read ({e.Message}); it counts as empty.");
            // Entries parsed before the fault are dropped too: if the third of five is broken, the
            // result is empty, not two reminders. A later Schedule then overwrites the unreadable
            // text with its own reminder alone.
            list.Clear();
        }
        // Needed on reading because Schedule appends at the end, whatever the due time.
        list.Sort(static (a, b) => a.FireAtUtc.CompareTo(b.FireAtUtc));
        return list;
    }

    /// <summary>
    /// A missing property, a value of the wrong type or ticks outside the DateTime range throws
    /// here, and Read's catch turns that into an empty schedule. A JSON null in a text property is
    /// accepted as an empty string.
    /// </summary>
    static LocalNotification ReadOne(JsonElement e)
    {
        var colour = e.GetProperty("colour");
        return new LocalNotification(
            e.GetProperty("id").GetInt32(),
            new DateTime(e.GetProperty("fireAtUtcTicks").GetInt64(), DateTimeKind.Utc),
            e.GetProperty("title").GetString() ?? "",
            e.GetProperty("message").GetString() ?? "",
            e.GetProperty("ticker").GetString() ?? "",
            e.GetProperty("smallIcon").GetString() ?? "",
            e.GetProperty("largeIcon").GetString() ?? "",
            new Color(colour[0].GetSingle(), colour[1].GetSingle(), colour[2].GetSingle(), colour[3].GetSingle()),
            e.GetProperty("sound").GetBoolean(),
            e.GetProperty("vibrate").GetBoolean(),
            e.GetProperty("lights").GetBoolean());
    }

    void Write(List<LocalNotification> list)
    {
        var s = store();
        if (s == null) { Log.Warn("No store: the reminder schedule is not kept."); return; }
        using var buffer = new MemoryStream();
        // The inner using block ends before the buffer is read, since disposing the writer flushes
        // its last bytes.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var n in list)
            {
                w.WriteStartObject();
                w.WriteNumber("id", n.Id);
                // Ticks carry no time zone, so the time is converted to UTC first, matching the
                // UTC kind ReadOne assigns. A local or unspecified time is shifted by the
                // machine's offset: 12:00 at UTC+2 is stored as 10:00.
                w.WriteNumber("fireAtUtcTicks", n.FireAtUtc.ToUniversalTime().Ticks);
                w.WriteString("title", n.Title);
                w.WriteString("message", n.Message);
                w.WriteString("ticker", n.Ticker);
                w.WriteString("smallIcon", n.SmallIcon);
                w.WriteString("largeIcon", n.LargeIcon);
                w.WriteStartArray("colour");
                w.WriteNumberValue(n.SmallIconColor.r);
                w.WriteNumberValue(n.SmallIconColor.g);
                w.WriteNumberValue(n.SmallIconColor.b);
                w.WriteNumberValue(n.SmallIconColor.a);
                w.WriteEndArray();
                w.WriteBoolean("sound", n.Sound);
                w.WriteBoolean("vibrate", n.Vibrate);
                w.WriteBoolean("lights", n.Lights);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        // GetBuffer exposes the whole allocated array, so Length limits decoding to the bytes
        // written.
        s.SetString(Key, Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }
}
