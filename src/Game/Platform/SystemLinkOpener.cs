using System.Diagnostics;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Platform;

/// <summary>
/// Opens http/https addresses in the desktop's browser with xdg-open, passing the address as a single argument
/// (no shell, so nothing in it is interpreted). Anything else is logged and refused. With launching off (CI,
/// headless runs) the address is only logged.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    readonly bool launch;
    readonly string opener;

    public SystemLinkOpener(bool launch, string opener = "xdg-open")
    {
        this.launch = launch;
        this.opener = opener;
    }

    /// <summary>True when this process may open a browser: a window run outside CI.</summary>
    public static bool MayLaunch(bool headless) => !headless && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public bool Open(string? url)
    {
        if (!LinkPolicy.TryParseWebUrl(url, out var uri))
        {
            Log.Warn($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        if (!launch)
        {
            Log.Info($"Would open {uri.AbsoluteUri} (no browser in this run).");
            return true;
        }
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Could not open {uri.AbsoluteUri} with {opener}: {e.Message}");
            return false;
        }
    }
}
