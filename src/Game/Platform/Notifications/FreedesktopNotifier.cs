using System.Diagnostics;
using System.Globalization;
using System.Text;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Platform.Notifications;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus, sent with
/// <c>gdbus</c>. Every value goes as its own argument in GVariant text form (quoted and escaped here), so no
/// shell sees it and nothing in a reminder's text can be read as anything but text.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier
{
    public const string AppName = "Forty Rounds";
    const int ShowMilliseconds = 8000;

    readonly string tool;

    FreedesktopNotifier(string tool) { this.tool = tool; }

    public bool IsAvailable => true;

    /// <summary>A notifier when a session bus and <c>gdbus</c> are there; else null (the game shows toasts).</summary>
    public static FreedesktopNotifier? TryCreate(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (string.IsNullOrWhiteSpace(env("DBUS_SESSION_BUS_ADDRESS"))) return null;
        var tool = FindOnPath("gdbus", env("PATH"));
        return tool == null ? null : new FreedesktopNotifier(tool);
    }

    /// <summary>The arguments of one Notify call: the bus method, then app name, replaced id, icon, title, body, actions, hints, timeout.</summary>
    public static IReadOnlyList<string> Arguments(LocalNotification n) => new[]
    {
        "call", "--session",
        "--dest", "org.freedesktop.Notifications",
        "--object-path", "/org/freedesktop/Notifications",
        "--method", "org.freedesktop.Notifications.Notify",
        Quote(AppName), "0", Quote(n.SmallIcon), Quote(n.Title), Quote(n.Message.Trim()),
        "[]", "{}", ShowMilliseconds.ToString(CultureInfo.InvariantCulture),
    };

    public Task<bool> Show(LocalNotification notification)
    {
        var args = Arguments(notification);
        return Task.Run(() =>
        {
            try
            {
                var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in args) start.ArgumentList.Add(a);
                using var process = Process.Start(start);
                if (process == null) return false;
                process.StandardOutput.ReadToEnd();
                string error = process.StandardError.ReadToEnd();
                if (!process.WaitForExit(5000)) { process.Kill(); return false; }
                if (process.ExitCode == 0) return true;
                Log.Warn($"The desktop did not take the reminder: {error.Trim()}");
                return false;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                Log.Warn($"The desktop notification could not be sent: {e.Message}");
                return false;
            }
        });
    }

    /// <summary>A GVariant string literal: double quotes, with quotes, backslashes and control characters escaped.</summary>
    public static string Quote(string text)
    {
        var sb = new StringBuilder(text.Length + 2).Append('"');
        foreach (char c in text)
        {
            if (c is '"' or '\\') sb.Append('\\').Append(c);
            else if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }

    static string? FindOnPath(string name, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;   // a relative PATH entry would run whatever sits in the working folder
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
