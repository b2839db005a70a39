using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace FortyRounds.Game.Tests.Platform.Support;

/// <summary>
/// A session bus of the test's own (a dbus-daemon child process with no activatable services), and stand-ins for
/// the desktop services the game calls on it.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    readonly Process daemon;
    readonly string folder;
    readonly List<DBusConnection> services = new();

    public string Address { get; }

    public PrivateSessionBus()
    {
        folder = Directory.CreateTempSubdirectory("fr-bus-").FullName;
        var config = Path.Combine(folder, "bus.conf");
        File.WriteAllText(config, $"""
            <busconfig>
              <type>session</type>
              <listen>unix:dir={folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { $"--config-file={config}", "--nofork", "--print-address=1" }) start.ArgumentList.Add(arg);
        try { daemon = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            // CI installs it; a developer's machine without it skips these tests rather than failing them.
            const string missing = "These tests need dbus-daemon on the PATH (Debian package dbus-daemon).";
            if (Environment.GetEnvironmentVariable("CI") == "true") throw new InvalidOperationException(missing, e);
            Directory.Delete(folder, recursive: true);
            Assert.Skip(missing);
            throw;
        }
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        var line = daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
        Address = line?.Trim() is { Length: > 0 } address ? address : throw new InvalidOperationException("dbus-daemon printed no address");
    }

    /// <summary>Owns <paramref name="name"/> on the bus and answers calls to <paramref name="path"/> with <paramref name="service"/>.</summary>
    public async Task<RecordingBusService> Serve(string name, RecordingBusService service)
    {
        var connection = new DBusConnection(Address);
        await connection.ConnectAsync();
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(name);
        lock (services) services.Add(connection);
        return service;
    }

    public void Dispose()
    {
        lock (services) foreach (var c in services) c.Dispose();
        try { daemon.Kill(); daemon.WaitForExit(5000); } catch (InvalidOperationException) { }
        daemon.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
