using System.Diagnostics;

namespace FortyRounds.FaultRuns;

/// <summary>
/// Makes a folder that the game cannot write into: no write permission, and for root (who ignores permissions)
/// the immutable attribute as well. Says why when this machine does not allow it.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public static class ReadOnlyFolder
{
    const UnixFileMode ReadAndList = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                                     | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    const UnixFileMode Normal = ReadAndList | UnixFileMode.UserWrite;

    /// <summary>Null when <paramref name="folder"/> is now read-only (call <paramref name="undo"/> to restore it), else why not.</summary>
    public static string? TryMake(string folder, out Action? undo)
    {
        undo = null;
        File.SetUnixFileMode(folder, ReadAndList);
        bool immutable = false;
        if (CanWrite(folder))
        {
            immutable = Chattr("+i", folder);
            if (!immutable || CanWrite(folder))
            {
                if (immutable) Chattr("-i", folder);
                File.SetUnixFileMode(folder, Normal);
                return "this machine lets the test write into a folder without write permission (root without chattr +i)";
            }
        }
        undo = () =>
        {
            if (immutable) Chattr("-i", folder);
            File.SetUnixFileMode(folder, Normal);
        };
        return null;
    }

    /// <summary>Whether this machine lets a folder under <paramref name="parent"/> be made read-only (a container without the immutable attribute may not).</summary>
    public static bool IsPossibleUnder(string parent)
    {
        var probe = Directory.CreateDirectory(Path.Combine(parent, ".read-only-probe-" + Guid.NewGuid().ToString("N")));
        try
        {
            if (TryMake(probe.FullName, out var undo) != null) return false;
            undo!();
            return true;
        }
        finally
        {
            try { probe.Delete(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static bool CanWrite(string folder)
    {
        string probe = Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool Chattr(string flag, string folder)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(flag);
            start.ArgumentList.Add(folder);
            using var p = Process.Start(start);
            if (p == null) return false;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
