using System.Diagnostics;

namespace FortyRounds.Game.Tests;

/// <summary>
/// Writes a script that a test then runs. Written by the test process itself, it would now and then fail to
/// start with "Text file busy": any test beside it that starts a program forks this process, the child holds a
/// copy of every open descriptor until it execs, and one forked while the script was open for writing keeps the
/// script busy for as long as a loaded machine leaves that child waiting. A short-lived child of our own writes
/// it instead, so no descriptor writing to it is ever open in this process.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
static class ScriptFile
{
    public const UnixFileMode Executable = (UnixFileMode)0b111_101_101;

    public static void Write(string path, string text, UnixFileMode mode = Executable)
    {
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-c", "cat > \"$1\" && chmod \"$2\" \"$1\"", "sh", path, Convert.ToString((int)mode, 8) })
            info.ArgumentList.Add(arg);
        using var writer = Process.Start(info)!;
        var error = writer.StandardError.ReadToEndAsync();
        writer.StandardInput.Write(text);
        writer.StandardInput.Close();
        if (!writer.WaitForExit(60_000)) { writer.Kill(); throw new TimeoutException($"writing {path} did not finish"); }
        if (writer.ExitCode != 0) throw new IOException($"could not write {path}: {error.Result}");
    }

    public static void Copy(string from, string to) => Write(to, File.ReadAllText(from), File.GetUnixFileMode(from));
}
