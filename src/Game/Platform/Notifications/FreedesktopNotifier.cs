using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using Tmds.DBus.Protocol;

namespace FortyRounds.Game.Platform.Notifications;

/// <summary>
/// Desktop notifications through the freedesktop notification service, called on the session bus: every value
/// travels as a typed D-Bus argument, so nothing in a reminder's text is ever read as anything but text.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier
{
    public const string AppName = "Forty Rounds";
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const int ShowMilliseconds = 8000;

    readonly SessionBus bus;

    public FreedesktopNotifier(SessionBus bus) { this.bus = bus; }

    public bool IsAvailable => true;

    public async Task<bool> Show(LocalNotification notification)
    {
        var reply = await bus.CallAsync(c => NotifyCall(c, notification), static (m, _) => m.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
        if (!reply.Ok) Log.Warn($"The desktop did not take the reminder: {reply.Error}");
        return reply.Ok;
    }

    /// <summary>Notify(app name, replaced id, icon, summary, body, actions, hints, timeout).</summary>
    internal static MessageBuffer NotifyCall(DBusConnection connection, LocalNotification n)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        // The reminder's own icon names are a phone's resources that no desktop icon theme has; the installed
        // game icon is what the desktop can find.
        writer.WriteString(GameIcon.ThemeName);
        writer.WriteString(BusText(n.Title));
        writer.WriteString(BusText(n.Message.Trim()));
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        writer.WriteInt32(ShowMilliseconds);
        return writer.CreateMessage();
    }

    // A D-Bus string may hold any text but NUL; the bus drops a connection that sends one.
    static string BusText(string text) => text.Contains('\0') ? text.Replace('\0', ' ') : text;
}
