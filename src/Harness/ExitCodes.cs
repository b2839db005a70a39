namespace FortyRounds.Harness;

/// <summary>Process exit codes: scripts and CI tell a bad command line from a failed run.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int Usage = 2;
}
