/*
 * Runs the real install.sh in a throwaway home folder and checks exit codes, messages and the
 * files left behind. InstallRig supplies the home, makes one archive folder per version and starts
 * the script, with a small shell script in place of the game that prints its version and
 * arguments. Most tests install, change something on disk, run the script again and compare. Exit
 * code 0 means done or nothing to do, 1 means the script refused, and 2 means an unknown option.
 */
namespace FortyRounds.Game.Tests.Release;

/// <summary>packaging/install.sh: a one-user install that keeps the player's progress through updates and removal.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class InstallScriptTests
{
    [Theory]
    [InlineData("home")]
    [InlineData("it's a $HOME with `spaces`")]   // the launcher and the menu entry must still reach the game
    public void An_install_puts_the_game_menu_entry_icons_and_command_in_place_and_the_command_starts_the_game(string homeName)
    {
        using var rig = new InstallRig(homeName);
        var (exit, output, error) = rig.Install(rig.Archive("1.0.0"));
        // The script's error output is passed as the message, so a failed install explains itself
        // in the test report.
        Assert.True(exit == 0, error);
        Assert.Contains("Forty Rounds 1.0.0 is installed.", output);

        Assert.True(File.Exists(Path.Combine(rig.AppDir, "FortyRounds")));
        Assert.True(File.Exists(Path.Combine(rig.AppDir, "install.sh")), "the installed copy can uninstall itself");
        foreach (int size in FortyRounds.Game.App.GameIcon.Sizes)
            Assert.Equal($"icon {size} 1.0.0", File.ReadAllText(rig.Icon(size)));

        var started = rig.Run(rig.Launcher, null, "--seed", "7", "two words");
        Assert.Equal(0, started.exit);
        Assert.Equal("game 1.0.0: --seed 7 two words", started.output.Trim());

        var entry = File.ReadAllLines(rig.DesktopFile);
        Assert.Contains("Icon=fortyrounds", entry);
        Assert.Contains("X-FortyRounds-Version=1.0.0", entry);
        Assert.Contains($"TryExec={rig.Launcher}", entry);
        // Exec quoting: the path in double quotes with \ " ` $ escaped, each escape's backslash doubled for the string rules.
        var quoted = rig.Launcher.Replace("\\", @"\\\\").Replace("\"", "\\\\\"").Replace("`", "\\\\`").Replace("$", "\\\\$");
        // The backslash is replaced first, or those added for the other characters would be
        // doubled again. A $HOME in the folder name, for example, stands in the entry with two
        // backslashes before the dollar sign.
        Assert.Contains($"Exec=\"{quoted}\"", entry);
    }

    [Fact]
    public void Uninstall_removes_exactly_what_the_install_added_and_keeps_the_progress()
    {
        using var rig = new InstallRig();
        Directory.CreateDirectory(Path.Combine(rig.Home, ".local", "share", "applications"));
        File.WriteAllText(Path.Combine(rig.Home, ".local", "share", "applications", "other.desktop"), "someone else's");
        // Taken with another program's menu entry already there, so the applications folder and
        // that file must both outlive the uninstall.
        var before = rig.Tree();

        Assert.Equal(0, rig.Install(rig.Archive("1.0.0")).exit);
        File.WriteAllText(Path.Combine(rig.DataDir, "progress.db"), "the player's ladder");
        File.WriteAllText(Path.Combine(rig.DataDir, "errors.log"), "a log line");
        // Uninstalls with the installed copy, which sits inside the app folder that it has to
        // remove.
        var (exit, output, error) = rig.Run(Path.Combine(rig.AppDir, "install.sh"), null, "--uninstall");

        Assert.True(exit == 0, error);
        Assert.Contains("Your progress is kept", output);
        var after = rig.Tree();
        // These three are what the player keeps. Once they are taken out, the tree must match the
        // one before the install, so any other leftover or missing entry fails the test.
        after.ExceptWith(new[] { ".local/share/FortyRounds", ".local/share/FortyRounds/progress.db", ".local/share/FortyRounds/errors.log" });
        Assert.Equal(before, after);
        Assert.Equal("the player's ladder", File.ReadAllText(Path.Combine(rig.DataDir, "progress.db")));
        Assert.False(Directory.Exists(Path.Combine(rig.Home, ".local", "bin")), "the bin folder the install made, now empty, goes too");

        // The installed copy is gone by now, so the script is run from the archive. Removing twice
        // is not an error: it exits with 0.
        var again = rig.Run(rig.Archive("1.0.0") + "/install.sh", null, "--uninstall");
        Assert.Equal(0, again.exit);
        Assert.Contains("nothing to remove", again.output);
    }

    [Fact]
    public void A_newer_archive_over_an_older_install_replaces_the_game_and_keeps_the_progress()
    {
        using var rig = new InstallRig();
        Assert.Equal(0, rig.Install(rig.Archive("1.0.0")).exit);
        File.WriteAllText(Path.Combine(rig.DataDir, "progress.db"), "level 12");

        var (exit, output, error) = rig.Install(rig.Archive("1.1.0"));

        Assert.True(exit == 0, error);
        Assert.Contains("Forty Rounds 1.0.0 is replaced by 1.1.0; your progress is kept.", output);
        Assert.Equal("level 12", File.ReadAllText(Path.Combine(rig.DataDir, "progress.db")));
        Assert.Equal("game 1.1.0:", rig.Run(rig.Launcher).output.Trim());
        // Each archive carries a file named after its version, so an update that copied over the
        // old folder without clearing it would leave this one behind.
        Assert.False(File.Exists(Path.Combine(rig.AppDir, "assets", "only-in-1.0.0.txt")), "nothing of the old game is left behind");
        Assert.True(File.Exists(Path.Combine(rig.AppDir, "assets", "only-in-1.1.0.txt")));
        Assert.Equal("icon 48 1.1.0", File.ReadAllText(rig.Icon(48)));
        // An update may set the game aside in the data folder under a name starting with .app-,
        // and none of these may remain when it is done.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(rig.DataDir), e => Path.GetFileName(e).StartsWith(".app-"));

        // The folders the first install made are still removed by an uninstall after the update.
        Assert.Equal(0, rig.Run(Path.Combine(rig.AppDir, "install.sh"), null, "--uninstall").exit);
        // The two parent folders stay only because the progress file still lies below them. The
        // bin, icons and applications folders are gone, though it was the first install and not
        // the update that made them.
        Assert.Equal(new[] { ".local", ".local/share", ".local/share/FortyRounds", ".local/share/FortyRounds/progress.db" }, rig.Tree());
    }

    /// <summary>
    /// A folder at the app path is not enough to count as an install. Both installing and
    /// uninstalling must refuse it, since either would otherwise destroy the user's own files.
    /// </summary>
    [Fact]
    public void An_app_folder_that_is_not_ours_is_refused_and_nothing_is_changed()
    {
        using var rig = new InstallRig();
        Directory.CreateDirectory(rig.AppDir);
        File.WriteAllText(Path.Combine(rig.AppDir, "notes.txt"), "mine");
        var before = rig.Tree();

        var (exit, _, error) = rig.Install(rig.Archive("1.0.0"));

        Assert.Equal(1, exit);
        Assert.Contains($"{rig.AppDir} already exists and was not installed by this script", error);
        Assert.Contains("Nothing was changed", error);
        // The tree compares names only, so the content of the note is read separately at the end.
        Assert.Equal(before, rig.Tree());

        var removal = rig.Install(rig.Archive("1.0.0"), "--uninstall");
        Assert.Equal(1, removal.exit);
        Assert.Contains("was not installed by this script", removal.error);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(rig.AppDir, "notes.txt")));
    }

    [Fact]
    public void A_fortyrounds_command_that_is_not_ours_is_refused_and_left_alone()
    {
        using var rig = new InstallRig();
        Directory.CreateDirectory(Path.GetDirectoryName(rig.Launcher)!);
        File.WriteAllText(rig.Launcher, "#!/bin/sh\necho another program\n");

        var (exit, _, error) = rig.Install(rig.Archive("1.0.0"));

        Assert.Equal(1, exit);
        Assert.Contains($"{rig.Launcher} already exists and was not put there by this script", error);
        Assert.Equal("#!/bin/sh\necho another program\n", File.ReadAllText(rig.Launcher));
        // The refusal must come before the game is copied, or a half-made install would be left
        // without its command.
        Assert.False(Directory.Exists(rig.AppDir));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // a relative XDG_DATA_HOME is invalid and ignored, as the game ignores it
    public void The_game_and_its_menu_entry_follow_an_absolute_XDG_DATA_HOME(bool absolute)
    {
        using var rig = new InstallRig();
        var xdg = absolute ? Path.Combine(rig.Home, "data") : "relative/data";
        // Calls Run directly, because the rig's Install helper always leaves XDG_DATA_HOME unset.
        var (exit, _, error) = rig.Run(Path.Combine(rig.Archive("1.0.0"), "install.sh"), xdg);
        Assert.True(exit == 0, error);
        // A relative value falls back to .local/share under the home, the same place as with no
        // value at all.
        var dataHome = absolute ? xdg : Path.Combine(rig.Home, ".local", "share");
        Assert.True(File.Exists(Path.Combine(dataHome, "FortyRounds", "app", "FortyRounds")));
        Assert.True(File.Exists(Path.Combine(dataHome, "applications", "fortyrounds.desktop")));
        Assert.True(File.Exists(rig.Launcher), "the command always goes to ~/.local/bin");
    }

    [Fact]
    public void Run_from_anywhere_but_an_unpacked_archive_it_says_so()
    {
        using var rig = new InstallRig();
        var archive = rig.Archive("1.0.0");
        // Without the game program, the folder no longer passes for an unpacked archive.
        File.Delete(Path.Combine(archive, "app", "FortyRounds"));
        var (exit, _, error) = rig.Install(archive);
        Assert.Equal(1, exit);
        Assert.Contains("run install.sh from the unpacked archive", error);
        // The archive is still incomplete here, yet the exit code is 2 and not 1, so the option is
        // checked before the archive.
        Assert.Equal(2, rig.Install(archive, "--frobnicate").exit);
    }

    [Fact]
    public void An_update_stopped_halfway_is_picked_up_by_the_next_install_and_uninstall_still_removes_everything()
    {
        using var rig = new InstallRig();
        Assert.Equal(0, rig.Install(rig.Archive("1.0.0")).exit);
        File.WriteAllText(Path.Combine(rig.DataDir, "progress.db"), "level 3");
        // Where an update that died after moving the old game aside leaves things.
        Directory.Move(rig.AppDir, Path.Combine(rig.DataDir, ".app-old"));

        var (exit, output, error) = rig.Install(rig.Archive("1.1.0"));

        Assert.True(exit == 0, error);
        // The version 1.0.0 can no longer be found in the app folder, so the script must still
        // recognise the interrupted install to name it here.
        Assert.Contains("Forty Rounds 1.0.0 is replaced by 1.1.0", output);
        Assert.Equal(0, rig.Run(Path.Combine(rig.AppDir, "install.sh"), null, "--uninstall").exit);
        // The same remains as after an undisturbed update: the set-aside game is gone as well, and
        // only the progress and its parent folders are left.
        Assert.Equal(new[] { ".local", ".local/share", ".local/share/FortyRounds", ".local/share/FortyRounds/progress.db" }, rig.Tree());
    }
}
