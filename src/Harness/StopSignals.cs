using System.Runtime.InteropServices;

namespace FortyRounds.Harness;

/// <summary>
/// Turns SIGTERM, SIGHUP and SIGINT (Ctrl+C) into a request to stop: the run loop ends at the next frame, the
/// game saves and closes its store and prints its summary, and the process exits 0. Both hosts listen through
/// this one place. Dispose to stop listening.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly CancellationTokenSource stop;
    readonly List<PosixSignalRegistration> registrations = new();

    StopSignals(CancellationTokenSource stop)
    {
        this.stop = stop;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* this system does not have the signal (SIGHUP on Windows) */ }
        }
    }

    /// <summary>Cancels <paramref name="stop"/> when one of the stop signals arrives.</summary>
    public static StopSignals Listen(CancellationTokenSource stop) => new(stop);

    /// <summary>The signal that asked the game to stop, once one has.</summary>
    public PosixSignal? Received { get; private set; }

    void OnSignal(PosixSignalContext context)
    {
        // The default action would end the process at once, before the store is closed.
        context.Cancel = true;
        Received ??= context.Signal;
        try { stop.Cancel(); }
        catch (ObjectDisposedException) { /* the run has already ended */ }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
