using System.Globalization;

namespace FortyRounds.Harness;

/// <summary>The process's peak resident memory, as the kernel counts it (VmHWM in /proc/self/status).</summary>
public static class PeakMemory
{
    /// <summary>Peak resident set in mebibytes, or null where /proc is not available.</summary>
    public static double? Megabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return ParseKilobytes(line) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>The kilobytes of a status line such as "VmHWM:	  123456 kB"; 0 when it holds no number.</summary>
    public static double ParseKilobytes(string line)
    {
        int colon = line.IndexOf(':');
        var rest = (colon >= 0 ? line[(colon + 1)..] : line).Trim();
        int space = rest.IndexOf(' ');
        if (space > 0) rest = rest[..space];
        return double.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
    }
}
