using FortyRounds.Engine.Util;
using Tmds.DBus.Protocol;

namespace FortyRounds.Game.Platform;

/// <summary>
/// The desktop's session bus, connected on first use and shared by desktop notifications and link opening. Every
/// call is bounded in time; a bus that cannot be reached, a service that is not there or does not answer gives a
/// failed <see cref="BusReply{T}"/> with the reason, never an exception, and the next call connects again.
/// </summary>
public sealed class SessionBus : IDisposable
{
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    readonly string address;
    readonly Lock gate = new();
    Task<DBusConnection>? connection;
    bool disposed;

    public SessionBus(string address) { this.address = address; }

    /// <summary>The bus that <c>DBUS_SESSION_BUS_ADDRESS</c> names; null when it names none (no desktop session).</summary>
    public static SessionBus? FromEnvironment(Func<string, string?>? env = null)
    {
        var address = (env ?? Environment.GetEnvironmentVariable)("DBUS_SESSION_BUS_ADDRESS");
        return string.IsNullOrWhiteSpace(address) ? null : new SessionBus(address.Trim());
    }

    /// <summary>Sends the method call <paramref name="build"/> writes and reads the reply with <paramref name="read"/>.</summary>
    public async Task<BusReply<T>> CallAsync<T>(Func<DBusConnection, MessageBuffer> build, MessageValueReader<T> read)
    {
        Task<DBusConnection> connecting;
        lock (gate)
        {
            if (disposed) return BusReply<T>.Failed("the game is closing");
            connecting = connection ??= Connect();
        }
        try
        {
            var bus = await connecting.WaitAsync(CallTimeout).ConfigureAwait(false);
            var value = await bus.CallMethodAsync(build(bus), read).WaitAsync(CallTimeout).ConfigureAwait(false);
            return new BusReply<T>(true, value, null);
        }
        catch (DBusErrorReplyException e)
        {
            return BusReply<T>.Failed($"{e.ErrorName}: {e.ErrorMessage}");
        }
        catch (TimeoutException)
        {
            Forget(connecting);
            return BusReply<T>.Failed($"no answer on the session bus within {CallTimeout.TotalSeconds:0} s");
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or ObjectDisposedException or ArgumentException)
        {
            // The bus went away or never was: connect afresh next time.
            Forget(connecting);
            return BusReply<T>.Failed($"the session bus is not reachable ({e.Message})");
        }
    }

    async Task<DBusConnection> Connect()
    {
        var bus = new DBusConnection(address);
        try
        {
            await bus.ConnectAsync().ConfigureAwait(false);
            Log.Debug($"Connected to the session bus as {bus.UniqueName}");
            return bus;
        }
        catch
        {
            bus.Dispose();
            throw;
        }
    }

    void Forget(Task<DBusConnection> failed)
    {
        lock (gate)
        {
            if (connection != failed) return;
            connection = null;
        }
        Close(failed);
    }

    // A connection still being made when it is given up is closed once it is made.
    static void Close(Task<DBusConnection> connecting)
    {
        if (connecting.IsCompletedSuccessfully) connecting.Result.Dispose();
        else connecting.ContinueWith(static t => { if (t.IsCompletedSuccessfully) t.Result.Dispose(); }, TaskScheduler.Default);
    }

    public void Dispose()
    {
        Task<DBusConnection>? open;
        lock (gate)
        {
            disposed = true;
            open = connection;
            connection = null;
        }
        if (open != null) Close(open);
    }
}
