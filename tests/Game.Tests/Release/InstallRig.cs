using System.Diagnostics;

namespace FortyRounds.Game.Tests.Release;

/// <summary>
/// A home folder and unpacked archives laid out as tools/release lays them, with the real install.sh and desktop entry
/// but a tiny shell script standing in for the game, so the script is tested in seconds without a publish.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
sealed class InstallRig : IDisposable
{
    readonly DirectoryInfo root;
    public string Home { get; }
    public string DataDir => Path.Combine(Home, ".local", "share", "FortyRounds");
    public string AppDir => Path.Combine(DataDir, "app");
    public string Launcher => Path.Combine(Home, ".local", "bin", "fortyrounds");
    public string DesktopFile => Path.Combine(Home, ".local", "share", "applications", "fortyrounds.desktop");
    public string Icon(int size) => Path.Combine(Home, ".local", "share", "icons", "hicolor", $"{size}x{size}", "apps", "fortyrounds.png");

    public InstallRig(string homeName = "home")
    {
        root = Directory.CreateTempSubdirectory("fr-install-");
        Home = Path.Combine(root.FullName, homeName);
        Directory.CreateDirectory(Home);
    }

    /// <summary>An unpacked archive of <paramref name="version"/>; its game prints its version and arguments.</summary>
    public string Archive(string version)
    {
        var dir = Path.Combine(root.FullName, $"FortyRounds-{version}-linux-x64");
        if (Directory.Exists(dir)) return dir;
        Directory.CreateDirectory(Path.Combine(dir, "app", "assets"));
        Directory.CreateDirectory(Path.Combine(dir, "icons"));
        var game = Path.Combine(dir, "app", "FortyRounds");
        ScriptFile.Write(game, $"#!/bin/sh\necho \"game {version}: $*\"\n");
        File.WriteAllText(Path.Combine(dir, "app", "assets", $"only-in-{version}.txt"), version);
        foreach (int size in FortyRounds.Game.App.GameIcon.Sizes)
            File.WriteAllText(Path.Combine(dir, "icons", FortyRounds.Game.App.GameIcon.FileName(size)), $"icon {size} {version}");
        File.WriteAllText(Path.Combine(dir, "fortyrounds.desktop"),
            File.ReadAllText(RepositoryFolder.File("packaging", "fortyrounds.desktop")).Replace("@VERSION@", version));
        ScriptFile.Copy(RepositoryFolder.File("packaging", "install.sh"), Path.Combine(dir, "install.sh"));
        return dir;
    }

    /// <summary>Runs a script or program with this rig's HOME and no XDG data folder unless one is given.</summary>
    public (int exit, string output, string error) Run(string program, string? xdgDataHome = null, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["HOME"] = Home;
        info.Environment.Remove("XDG_DATA_HOME");
        info.Environment.Remove("SUDO_USER");
        if (xdgDataHome != null) info.Environment["XDG_DATA_HOME"] = xdgDataHome;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"{program} did not finish"); }
        return (p.ExitCode, output.Result, error.Result);
    }

    public (int exit, string output, string error) Install(string archive, params string[] args)
        => Run(Path.Combine(archive, "install.sh"), null, args);

    /// <summary>Every file and folder under the home, relative to it, so a test can compare before and after.</summary>
    public SortedSet<string> Tree()
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Home, "*", SearchOption.AllDirectories))
            set.Add(Path.GetRelativePath(Home, entry));
        return set;
    }

    public void Dispose() => root.Delete(recursive: true);
}
