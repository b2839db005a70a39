using FortyRounds.Engine.Util;
using Tmds.DBus.Protocol;

namespace FortyRounds.Game.Platform.ScreenAwake;

/// <summary>
/// Holds the screen on through the desktop's screen-saver service on the session bus (Inhibit, then UnInhibit
/// with the cookie it returned). Calls go out one after the other on a worker, so the game never waits on the
/// bus; a desktop without the service is logged once and the game plays on.
/// </summary>
public sealed class ScreenSaverInhibitor : IScreenAwake
{
    public const string Service = "org.freedesktop.ScreenSaver";
    public const string ObjectPath = "/org/freedesktop/ScreenSaver";
    public const string Reason = "Playing a level";

    readonly SessionBus bus;
    readonly Lock gate = new();
    Task pending = Task.CompletedTask;
    bool wanted;
    uint? cookie;
    bool warned;

    public ScreenSaverInhibitor(SessionBus bus) { this.bus = bus; }

    /// <summary>The latest call on the bus, for tests and shutdown.</summary>
    public Task Pending { get { lock (gate) return pending; } }
    public bool IsHeld { get { lock (gate) return cookie != null; } }

    public void KeepAwake(bool on)
    {
        lock (gate)
        {
            if (wanted == on) return;
            wanted = on;
            pending = pending.ContinueWith(_ => Apply(), TaskScheduler.Default).Unwrap();
        }
    }

    async Task Apply()
    {
        bool want;
        uint? held;
        lock (gate) { want = wanted; held = cookie; }
        if (want && held == null)
        {
            var reply = await bus.CallAsync(InhibitCall, static (m, _) => m.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
            if (reply.Ok) lock (gate) cookie = reply.Value;
            else Warn(reply.Error);
        }
        else if (!want && held is uint c)
        {
            lock (gate) cookie = null;
            var reply = await bus.CallAsync(conn => UnInhibitCall(conn, c), static (_, _) => true).ConfigureAwait(false);
            if (!reply.Ok) Log.Debug($"The screen saver was not let go: {reply.Error}");
        }
    }

    void Warn(string? why)
    {
        if (warned) return;
        warned = true;
        Log.Debug($"The screen cannot be kept awake during levels: {why}");
    }

    internal static MessageBuffer InhibitCall(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Inhibit", "ss", MessageFlags.None);
        writer.WriteString(Notifications.FreedesktopNotifier.AppName);
        writer.WriteString(Reason);
        return writer.CreateMessage();
    }

    internal static MessageBuffer UnInhibitCall(DBusConnection connection, uint cookie)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "UnInhibit", "u", MessageFlags.None);
        writer.WriteUInt32(cookie);
        return writer.CreateMessage();
    }
}
