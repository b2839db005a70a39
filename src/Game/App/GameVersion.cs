using System.Reflection;

namespace FortyRounds.Game.App;

/// <summary>
/// The game's version as the build stamped it (the <c>Version</c> property of Directory.Build.props, carried by the
/// assembly's informational version). <see cref="Number"/> is what a player sees; <see cref="Full"/> also names the
/// commit it was built from, when the build knew it, for crash reports.
/// </summary>
public static class GameVersion
{
    public static string Full { get; } = Read(typeof(GameVersion).Assembly);
    public static string Number { get; } = WithoutBuildMetadata(Full);

    /// <summary>"1.2.3+abc…" → "1.2.3": the part after '+' names the build, not the release.</summary>
    public static string WithoutBuildMetadata(string version)
    {
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }

    static string Read(Assembly assembly)
        => assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
           ?? assembly.GetName().Version?.ToString(3)
           ?? "unknown";
}
