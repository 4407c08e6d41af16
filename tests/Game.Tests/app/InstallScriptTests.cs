/*
 * Lays out a copy of the Linux archive from the repository's packaging scripts, runs install.sh
 * and then the installed uninstall.sh, and compares what is on disk. Everything happens under one
 * temporary root: Run points HOME and the data folder into it and puts a fake systemctl first on
 * the PATH. FilesUnder takes a sorted picture of the tree before installing and again after
 * uninstalling, leaving out the archive and the tools. Equal pictures show that the scripts
 * removed what they had added and kept what was there before.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using CrowdForge.App;
using CrowdForge.Game.Tests.Support;

namespace CrowdForge.Game.Tests.app;

/// <summary>
/// The Linux archive's install and uninstall scripts, run on an unpacked archive that holds a
/// stand-in for the game: where they put the game, its menu entry and its icons for each kind
/// of data folder, and that uninstalling takes all of it back but the saved progress.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class InstallScriptTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "crowdforge-install-tests", Guid.NewGuid().ToString("N"));

    public InstallScriptTests()
    {
        // The scripts get this folder as HOME, so it must exist before they run. Making it also
        // makes the root that Dispose deletes.
        Directory.CreateDirectory(Home);
        Directory.CreateDirectory(FakeTools);

        // Stands in for systemd's control program, writing down what it is asked.
        File.WriteAllText(Path.Combine(FakeTools, "systemctl"), "#!/bin/sh\necho \"$@\" >> \"$SYSTEMCTL_LOG\"\n");
        // A written file has no execute permission, and without it the shell would pass over this
        // one and look for systemctl further along the PATH.
        File.SetUnixFileMode(Path.Combine(FakeTools, "systemctl"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private string Home => Path.Combine(root, "home");

    private string FakeTools => Path.Combine(root, "tools");

    private string SystemctlLog => Path.Combine(root, "systemctl.log");

    /// <summary>XDG_DATA_HOME as set (null: unset; {root} stands for the test's folder), the data folder the scripts use, and the entry's Exec line.</summary>
    public static TheoryData<string?, string, string> DataHomes => new()
    {
        { null, "{root}/home/.local/share", "Exec=\"{root}/home/.local/share/crowdforge-game/CrowdForge\"" },
        { "", "{root}/home/.local/share", "Exec=\"{root}/home/.local/share/crowdforge-game/CrowdForge\"" },
        { "relative/share", "{root}/home/.local/share", "Exec=\"{root}/home/.local/share/crowdforge-game/CrowdForge\"" },
        { "{root}/xdg", "{root}/xdg", "Exec=\"{root}/xdg/crowdforge-game/CrowdForge\"" },
        { "{root}/my \"games\" $HOME 100%", "{root}/my \"games\" $HOME 100%", "Exec=\"{root}/my \\\\\"games\\\\\" \\\\$HOME 100%%/crowdforge-game/CrowdForge\"" },
    };

    /// <summary>
    /// An unset, empty or relative XDG_DATA_HOME must all lead to .local/share under the home
    /// folder. The last row has characters with a meaning in a desktop entry: in the Exec line each
    /// quote and dollar sign gets two backslashes before it and the percent sign is doubled, so
    /// $HOME there stays plain text.
    /// </summary>
    [Theory]
    [MemberData(nameof(DataHomes))]
    public void Install_puts_the_game_entry_and_icons_under_the_data_folder_and_uninstall_leaves_only_the_progress(string? xdgDataHome, string dataHome, string execLine)
    {
        // A null stays null, which Run takes as unset, while an empty string stays a variable that
        // is set but empty.
        xdgDataHome = xdgDataHome?.Replace("{root}", root, StringComparison.Ordinal);
        dataHome = dataHome.Replace("{root}", root, StringComparison.Ordinal);
        var progress = Path.Combine(dataHome, "CrowdForge");
        Directory.CreateDirectory(progress);
        File.WriteAllText(Path.Combine(progress, "preferences.json"), "{}");
        // Taken after the progress is saved, so the progress belongs to what must survive. Folders
        // are listed too, so uninstalling must also remove the ones that installing created.
        var before = FilesUnder(root);

        var installed = Run(Path.Combine(UnpackedArchive(), "install.sh"), xdgDataHome);

        Assert.True(installed.Exit == 0, installed.Errors);
        var game = Path.Combine(dataHome, "crowdforge-game");
        Assert.True(File.GetUnixFileMode(Path.Combine(game, "CrowdForge")).HasFlag(UnixFileMode.UserExecute));
        Assert.True(File.Exists(Path.Combine(game, "uninstall.sh")));
        Assert.True(File.Exists(Path.Combine(dataHome, "icons", "hicolor", "48x48", "apps", "crowdforge.png")));
        Assert.True(File.Exists(Path.Combine(dataHome, "icons", "hicolor", "scalable", "apps", "crowdforge.svg")));
        var entry = File.ReadAllLines(Path.Combine(dataHome, "applications", "crowdforge.desktop"));
        Assert.Contains(execLine.Replace("{root}", root, StringComparison.Ordinal), entry);
        Assert.Contains("Icon=crowdforge", entry);

        // Runs the installed copy of the script, as a player would after deleting the archive,
        // with the same data folder setting so that it looks in the same place.
        var removed = Run(Path.Combine(game, "uninstall.sh"), xdgDataHome);

        Assert.True(removed.Exit == 0, removed.Errors);
        // The log is left out because the fake systemctl creates it during the run.
        Assert.Equal(before, FilesUnder(root).Where(file => file != SystemctlLog));
        // The log gathers the calls of both scripts, so comparing all of it shows that there was
        // one call. Its pattern holds the scope of this progress folder, which limits the stop to
        // the reminders that belong to it.
        Assert.Equal($"--user stop crowdforge-reminder-{DesktopReminders.ScopeOf(progress)}-*.timer", File.ReadAllText(SystemctlLog).Trim());
    }

    [Fact]
    public void Uninstall_with_purge_takes_the_saved_progress_too()
    {
        var progress = Path.Combine(Home, ".local", "share", "CrowdForge");
        Directory.CreateDirectory(progress);
        File.WriteAllText(Path.Combine(progress, "preferences.json"), "{}");
        // FilesUnder has already returned a finished list, so although the filter runs later, it
        // still sees the files from before the install. The prefix drops the progress folder
        // itself along with its content.
        var withoutProgress = FilesUnder(Home).Where(path => !path.StartsWith(progress, StringComparison.Ordinal));
        Assert.Equal(0, Run(Path.Combine(UnpackedArchive(), "install.sh"), null).Exit);

        var removed = Run(Path.Combine(Home, ".local", "share", "crowdforge-game", "uninstall.sh"), null, "--purge");

        Assert.True(removed.Exit == 0, removed.Errors);
        Assert.Equal(withoutProgress, FilesUnder(Home));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The Linux archive's files as the release script lays them out, the game itself a stand-in script.</summary>
    private string UnpackedArchive()
    {
        // The space in the name makes the scripts prove that they cope with one in their own path.
        // FilesUnder leaves the archive out by the start of this name, so the two must change
        // together.
        var archive = Path.Combine(root, "CrowdForge 1.0.0-linux-x64");
        Directory.CreateDirectory(archive);
        foreach (var script in (string[])["install.sh", "uninstall.sh", "install-paths.sh", "crowdforge.desktop"])
        {
            // These are the real files from the repository, so a change to them is tested without
            // a release build.
            File.Copy(RepositoryFolder.Combine("packaging", "linux", script), Path.Combine(archive, script));
        }

        File.WriteAllText(Path.Combine(archive, "CrowdForge"), "#!/bin/sh\n");
        foreach (var icon in (string[])["48x48/apps/crowdforge.png", "scalable/apps/crowdforge.svg"])
        {
            var path = Path.Combine(archive, "icons", "hicolor", icon);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "icon");
        }

        return archive;
    }

    private (int Exit, string Errors) Run(string script, string? xdgDataHome, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The script is an argument to the shell, so it needs no execute permission of its own.
        start.ArgumentList.Add(script);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = Home;
        // The fake tools come first so that their systemctl is found before a real one, and the
        // rest of the PATH stays for the ordinary commands the scripts use.
        start.Environment["PATH"] = $"{FakeTools}:{Environment.GetEnvironmentVariable("PATH")}";
        start.Environment["SYSTEMCTL_LOG"] = SystemctlLog;
        // The child inherits the variables of the test process, so a value set on the machine has
        // to go before the row's own is applied.
        start.Environment.Remove("XDG_DATA_HOME");
        if (xdgDataHome is not null)
        {
            start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        }

        using var process = Process.Start(start)!;
        // Errors are read in the background while the output is read below. Reading one stream to
        // its end first could leave the script stuck on a full pipe for the other.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Result);
    }

    /// <summary>Every file and folder under <paramref name="folder"/> but the archive and the stand-in tools, sorted.</summary>
    private List<string> FilesUnder(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Where(path => !path.StartsWith(Path.Combine(root, "CrowdForge 1.0.0"), StringComparison.Ordinal) && !path.StartsWith(FakeTools, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];
}
