/*
 * Starts a process and collects its output, and finds executables and the repository by looking
 * through folders. The lookups return null when nothing is found, while Exec reports a timeout as
 * code -1.
 */
using System.Diagnostics;

namespace FortyRounds.Bench;

/// <summary>Runs outside tools with argument lists (never through a shell) and a time limit.</summary>
static class ToolRunner
{
    public static (int code, string output) Exec(string file, string[] args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"cannot start {file}");
        // Both pipes are read while the process runs: if one filled up unread, the tool would
        // block on it and not exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return (-1, $"{file} did not finish within {timeout.TotalSeconds:0} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty PATH entry would turn the candidate into a path relative to the current
            // folder.
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static string? FindRepositoryRoot()
    {
        // Climbs from the binary's folder, so the result does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "FortyRounds.slnx"))) return dir.FullName;
        return null;
    }
}
