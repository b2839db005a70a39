namespace FortyRounds.FaultRuns;

/// <summary>How a child game is started: <c>dotnet DLL [play] OPTIONS...</c>, always as an argument list, never through a shell.</summary>
public sealed record GameCommand(string Dll, bool IsProbe)
{
    /// <summary>The game probe built next to this assembly, which runs the game's own command line with <c>play</c>.</summary>
    public static GameCommand Probe => new(Path.Combine(AppContext.BaseDirectory, "FortyRounds.GameProbe.dll"), true);

    /// <summary>A game dll given by path: the probe when its name says so, otherwise the game itself (FortyRounds.dll).</summary>
    public static GameCommand For(string dll)
        => new(Path.GetFullPath(dll), Path.GetFileName(dll).Equals("FortyRounds.GameProbe.dll", StringComparison.OrdinalIgnoreCase));

    /// <summary>The dotnet host that runs the dll: the one running this process when the SDK says so.</summary>
    public static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
