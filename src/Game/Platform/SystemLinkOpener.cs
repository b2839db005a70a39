using System.Diagnostics;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Platform;

/// <summary>
/// Opens http/https addresses in the desktop's browser: through the desktop portal on the session bus where there
/// is one, else with xdg-open, given the address percent-encoded (<see cref="ShellSafeUrl"/>) as its single
/// argument. Anything but http/https is logged and refused. With launching off (CI, headless runs) the address is
/// only logged.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    readonly bool launch;
    readonly SessionBus? bus;
    readonly string opener;

    public SystemLinkOpener(bool launch, SessionBus? bus = null, string opener = "xdg-open")
    {
        this.launch = launch;
        this.bus = bus;
        this.opener = opener;
    }

    /// <summary>True when this opener starts a browser rather than only logging the address.</summary>
    public bool Launches => launch;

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
        // The bus call may take a moment; the frame goes on.
        _ = Task.Run(() => Launch(uri));
        return true;
    }

    /// <summary>Hands <paramref name="uri"/> to the portal, or failing that to the opener program; says which took it.</summary>
    public async Task<LinkRoute> Launch(Uri uri)
    {
        if (bus != null)
        {
            var reply = await OpenUriPortal.OpenAsync(bus, uri).ConfigureAwait(false);
            if (reply.Ok) return LinkRoute.Portal;
            Log.Debug($"The desktop portal did not open {uri.AbsoluteUri} ({reply.Error}); trying {opener}.");
        }
        var address = ShellSafeUrl.Encode(uri);
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            if (process != null) return LinkRoute.Opener;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"Could not open {address} with {opener}: {e.Message}");
            return LinkRoute.Failed;
        }
        Log.Warn($"Could not open {address} with {opener}.");
        return LinkRoute.Failed;
    }
}
