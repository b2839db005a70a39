/*
 * Describes the machine for the report page, from files under /proc and /etc and from external
 * tools. `Read` runs the probes one after another; a probe that finds no source, or cannot read
 * it, returns null, and `Read` then puts a fallback text in its place. The record is therefore
 * filled on a system without those files or tools too. `BenchCommand` takes the reading before it
 * times anything, and `PerformanceReport.Render` prints the values.
 */
using System.Runtime.InteropServices;

namespace FortyRounds.Bench;

/// <summary>What the figures were measured on: cores, CPU model, OS, .NET and the Mesa build the rendered run used.</summary>
sealed record MachineInfo(int Cores, string Cpu, string Os, string Runtime, string Mesa, string Load)
{
    /// <summary>
    /// Applies to each tool call separately, and `MesaVersion` can make two in a row.
    /// </summary>
    static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(10);

    public static MachineInfo Read() => new(
        Environment.ProcessorCount,
        CpuModel() ?? RuntimeInformation.ProcessArchitecture.ToString(),
        OsName() ?? RuntimeInformation.OSDescription,
        RuntimeInformation.FrameworkDescription,
        MesaVersion() ?? "unknown (no glxinfo and no libgl1-mesa-dri package found)",
        LoadAverage() ?? "unknown");

    /// <summary>Other work on the machine shows up in the percentiles, so the page says how busy it was.</summary>
    static string? LoadAverage()
    {
        try
        {
            // Splits on single spaces and keeps the first three fields: "0.52 0.58 0.59 1/467
            // 12345" becomes "0.52 / 0.58 / 0.59 (1 / 5 / 15 min)".
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? $"{parts[0]} / {parts[1]} / {parts[2]} (1 / 5 / 15 min)" : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    static string? CpuModel()
    {
        try
        {
            // The file repeats the model for each logical processor, so the first match is enough.
            // Without such a line the result is null and `Read` shows the process architecture.
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is int c and >= 0)
                    return line[(c + 1)..].Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    static string? OsName()
    {
        try
        {
            // The value is usually quoted in this file, hence the trim of quotation marks at both
            // ends.
            foreach (var line in File.ReadLines("/etc/os-release"))
                if (line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal)) return line["PRETTY_NAME=".Length..].Trim('"');
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>The renderer string from glxinfo on a virtual screen when it is installed, else the Debian package version.</summary>
    static string? MesaVersion()
    {
        if (ToolRunner.FindOnPath("glxinfo") != null && ToolRunner.FindOnPath("xvfb-run") != null)
        {
            // `-a` lets xvfb-run pick a free display number, so the probe does not collide with a
            // virtual screen already running.
            var (code, output) = ToolRunner.Exec("xvfb-run", new[] { "-a", "glxinfo", "-B" }, ProbeTimeout);
            if (code == 0)
            {
                string? renderer = null, version = null;
                foreach (var raw in output.Split('\n'))
                {
                    var line = raw.Trim();
                    if (line.StartsWith("OpenGL renderer string:", StringComparison.Ordinal)) renderer = line["OpenGL renderer string:".Length..].Trim();
                    else if (line.StartsWith("OpenGL version string:", StringComparison.Ordinal)) version = line["OpenGL version string:".Length..].Trim();
                }
                // A version line alone is not enough: without a renderer line, as after a non-zero
                // exit code, control falls through to the package query.
                if (renderer != null) return version != null ? $"{renderer}, OpenGL {version}" : renderer;
            }
        }
        if (ToolRunner.FindOnPath("dpkg-query") != null)
        {
            // `${Version}` is dpkg-query's own format field, passed on literally; this is not an
            // interpolated C# string.
            var (code, output) = ToolRunner.Exec("dpkg-query", new[] { "-W", "-f", "${Version}", "libgl1-mesa-dri" }, ProbeTimeout);
            if (code == 0 && output.Trim().Length > 0) return $"Mesa {output.Trim()} (Debian libgl1-mesa-dri), llvmpipe";
        }
        return null;
    }
}
