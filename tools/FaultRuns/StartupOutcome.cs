namespace FortyRounds.FaultRuns;

/// <summary>How the game started and played under one start-up fault, and the log line that named the fault.</summary>
public sealed record StartupOutcome(string Name, bool Passed, int ExitCode, int LevelsWon, string? LogLine, string Problem, string Stdout, string Stderr)
{
    public override string ToString()
        => $"  {Name,-18} {(Passed ? "ok  " : "FAIL")} exit {ExitCode}, {LevelsWon} level(s) won; "
           + (LogLine != null ? $"log: {LogLine}" : "no log line about the fault")
           + (Problem.Length > 0 ? $" -- {Problem}" : "");
}
