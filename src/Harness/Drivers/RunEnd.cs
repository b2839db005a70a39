namespace FortyRounds.Harness.Drivers;

/// <summary>How a run's loop ended, for the driver's closing lines: where to write them, and whether the run was stopped from outside (a signal, Ctrl+C, the window closed).</summary>
public readonly record struct RunEnd(TextWriter Output, TextWriter Errors, bool Stopped);
