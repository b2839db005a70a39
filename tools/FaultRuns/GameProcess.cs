using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace FortyRounds.FaultRuns;

/// <summary>One running child game: its output collected as it comes, killable with SIGKILL at any moment.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly StringBuilder stdout = new(), stderr = new();
    bool killed;

    public Stopwatch Clock { get; } = Stopwatch.StartNew();

    GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    // A run started in the background (nohup, or `cmd &` in a script) hands SIGHUP and SIGINT down as ignored,
    // and a child that starts with a signal ignored never sees it, so the stop signals sent by Signal would go
    // nowhere. GNU env puts them back to their defaults and then runs the game in its own place (same process).
    static readonly string? SignalResetter = OperatingSystem.IsLinux() && File.Exists("/usr/bin/env") ? "/usr/bin/env" : null;

    public static GameProcess Start(GameCommand game, IEnumerable<string> options)
    {
        if (!File.Exists(game.Dll)) throw new FileNotFoundException($"The game to run was not found at '{game.Dll}'.", game.Dll);
        var start = new ProcessStartInfo(SignalResetter ?? GameCommand.Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (SignalResetter != null)
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add(GameCommand.Host);
        }
        start.ArgumentList.Add(game.Dll);
        if (game.IsProbe) start.ArgumentList.Add("play");
        foreach (var option in options) start.ArgumentList.Add(option);
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The game process did not start."));
    }

    public bool HasExited => process.HasExited;
    public bool WasKilled => killed;
    public int ExitCode => process.ExitCode;
    public int Id => process.Id;

    public string Stdout { get { lock (stdout) return stdout.ToString(); } }
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }

    /// <summary>SIGKILL: no handler, no flush, no dispose runs in the child.</summary>
    public void Kill()
    {
        if (process.HasExited) return;
        try
        {
            process.Kill(entireProcessTree: false);
            killed = true;
        }
        catch (InvalidOperationException) { /* it ended by itself in the meantime */ }
    }

    /// <summary>Sends a POSIX signal by number (15 SIGTERM, 1 SIGHUP, 2 SIGINT): the game's own stop handling runs.</summary>
    public void Signal(int signal)
    {
        if (process.HasExited) return;
        if (kill(process.Id, signal) != 0 && !process.HasExited)
            throw new InvalidOperationException($"Signal {signal} could not be sent to process {process.Id} (errno {Marshal.GetLastPInvokeError()}).");
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>Waits for the end and for its output to be read; false when it is still running after <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return false;
        process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
