/*
 * Runs the real install and uninstall scripts against a made-up home folder and download folder,
 * both under one temporary root. The constructor lays out the download with the packaging files,
 * icons and a small shell script in the game's place. Run starts a script with HOME set to the
 * made-up home, and StartFromMenu then launches the installed menu entry as a desktop would. The
 * script standing in for the game writes a "started" file in the home, which shows that it ran and
 * from which path.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Galley.Desktop.Tests.Release;

/// <summary>
/// packaging/linux's install.sh and uninstall.sh, run on a build folder as the download unpacks it, for a
/// user whose home folder has a space (and a quote) in its name.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class LinuxInstallTests : IDisposable
{
    private const string Id = "app.galley.Galley";
    private static readonly string[] IconSizes = ["16x16", "48x48", "512x512"];

    private readonly string _root = Path.Combine(Path.GetTempPath(), "galley-install-" + Guid.NewGuid().ToString("N"));
    private readonly string _home;
    private readonly string _download;

    public LinuxInstallTests()
    {
        // The space and the quotes catch a path left unquoted in the scripts or in the menu entry.
        _home = Path.Combine(_root, "home of a 'parent'");
        _download = Path.Combine(_root, "Downloads", "galley-1.0.0-linux-x64");
        Directory.CreateDirectory(_home);
        Directory.CreateDirectory(_download);
        foreach (var file in Directory.GetFiles(Repository.File("packaging/linux")))
        {
            File.Copy(file, Path.Combine(_download, Path.GetFileName(file)));
        }

        File.Copy(Repository.File("content/art/story/burger.svg"), Path.Combine(_download, Id + ".svg"));
        foreach (var size in IconSizes)
        {
            var folder = Directory.CreateDirectory(Path.Combine(_download, "icons", "hicolor", size, "apps")).FullName;
            // Each picture holds only the name of its size, so a test can tell that every icon
            // landed in its own folder.
            File.WriteAllText(Path.Combine(folder, Id + ".png"), size);
        }

        // Stands in for the game: says it was started, and by whom.
        var program = Path.Combine(_download, "galley");
        File.WriteAllText(program, "#!/bin/sh\necho \"started $0\" > \"$HOME/started\"\n");
        // Mode 755: without the execute bits neither the link nor the menu entry could start it.
        File.SetUnixFileMode(program, (UnixFileMode)0b111_101_101);
    }

    private string Lib => Path.Combine(_home, ".local", "lib", "galley");

    private string Share(string relative) => Path.Combine(_home, ".local", "share", relative);

    [Fact]
    public void Installed_from_anywhere_the_menu_entry_starts_the_game_and_no_source_is_removed()
    {
        Assert.Equal(0, Run(Path.Combine(_download, "install.sh")).Code);

        Assert.True(File.Exists(Path.Combine(Lib, "galley")));
        Assert.Equal(Path.Combine(Lib, "galley"), new FileInfo(Path.Combine(_home, ".local", "bin", "galley")).LinkTarget);
        Assert.True(File.Exists(Share($"metainfo/{Id}.metainfo.xml")));
        Assert.True(File.Exists(Share($"icons/hicolor/scalable/apps/{Id}.svg")));
        Assert.All(IconSizes, size => Assert.Equal(size, File.ReadAllText(Share($"icons/hicolor/{size}/apps/{Id}.png"))));

        StartFromMenu();
        // $0 is the path the program was started by, so this proves the menu runs the installed
        // copy and not the one in the download.
        Assert.Equal($"started {Path.Combine(Lib, "galley")}\n", File.ReadAllText(Path.Combine(_home, "started")));

        // Again from the installed copy, and once more from the download: both stay whole.
        Assert.Equal(0, Run(Path.Combine(Lib, "install.sh")).Code);
        Assert.True(File.Exists(Path.Combine(Lib, "galley")));
        Assert.Equal(0, Run(Path.Combine(_download, "install.sh")).Code);
        Assert.True(File.Exists(Path.Combine(_download, "galley")));
        Assert.True(File.Exists(Path.Combine(Lib, "uninstall.sh")));
        // The file from the first start has to go, or the last check would pass without a second
        // start.
        File.Delete(Path.Combine(_home, "started"));
        StartFromMenu();
        Assert.True(File.Exists(Path.Combine(_home, "started")));
    }

    /// <summary>
    /// A null answer means input that ends at once, "\n" a bare Enter. Both must count as no, so
    /// progress goes only after a typed y or --yes.
    /// </summary>
    [Theory]
    [InlineData("--keep-progress", null, false)]
    [InlineData("--yes", null, true)]
    [InlineData("", "y\n", true)]
    [InlineData("", "\n", false)]
    [InlineData("", null, false)]
    public void Uninstall_removes_every_path_the_install_made_and_clears_progress_only_when_asked(string flag, string? answer, bool cleared)
    {
        var progress = Share("galley/progress.prefs");
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        File.WriteAllText(progress, "level0=1\n");
        // The cache folder is a link: clearing removes the link, never what it points to.
        var elsewhere = Directory.CreateDirectory(Path.Combine(_root, "elsewhere")).FullName;
        File.WriteAllText(Path.Combine(elsewhere, "keep"), "");
        Directory.CreateDirectory(Path.Combine(_home, ".cache"));
        Directory.CreateSymbolicLink(Path.Combine(_home, ".cache", "galley"), elsewhere);
        // The list holds files and links, including those in dot folders, but no plain folders. An
        // empty folder left behind by the uninstall therefore does not fail the comparison.
        var before = Files(_home);

        Assert.Equal(0, Run(Path.Combine(_download, "install.sh")).Code);
        // Makes sure the install added something, or the comparison after the uninstall would
        // prove nothing.
        Assert.NotEqual(before, Files(_home));
        var uninstalled = Run(Path.Combine(Lib, "uninstall.sh"), answer, flag.Length > 0 ? [flag] : []);

        Assert.Equal(0, uninstalled.Code);
        var left = Files(_home);
        // When clearing, what lies in or is named galley should go:
        // "/.local/share/galley/progress.prefs" matches the first test, the link "/.cache/galley"
        // the second. Otherwise the home must be exactly as it was before the install.
        var expected = cleared ? before.Where(f => !f.Contains("/galley/", StringComparison.Ordinal) && !f.EndsWith("/galley", StringComparison.Ordinal)) : before;
        Assert.Equal(expected, left);
        Assert.True(File.Exists(Path.Combine(elsewhere, "keep")));
        Assert.True(File.Exists(Path.Combine(_download, "install.sh")));
    }

    private void StartFromMenu()
    {
        var entry = File.ReadAllLines(Share($"applications/{Id}.desktop"));
        // Single requires exactly one Exec line in the entry. The command is split and started
        // without a shell, so the entry's own quoting must carry the odd home path through.
        var exec = DesktopEntryExec.Split(entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]);
        var start = new ProcessStartInfo(exec[0]) { UseShellExecute = false };
        start.Environment["HOME"] = _home;
        foreach (var a in exec.Skip(1))
        {
            start.ArgumentList.Add(a);
        }

        using var game = Process.Start(start)!;
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
    }

    private (int Code, string Output) Run(string script, string? input = null, string[]? args = null)
    {
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["HOME"] = _home;
        // With these set on the machine running the tests, the scripts could work in the real
        // user's folders; without them they fall back to places under HOME.
        foreach (var name in new[] { "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_CONFIG_HOME" })
        {
            start.Environment.Remove(name);
        }

        start.ArgumentList.Add(script);
        foreach (var a in args ?? [])
        {
            start.ArgumentList.Add(a);
        }

        using var shell = Process.Start(start)!;
        if (input != null)
        {
            shell.StandardInput.Write(input);
        }

        // Closed even when there is no answer, so a script that asks sees the end of input instead
        // of waiting for good.
        shell.StandardInput.Close();
        // Stdout is collected in the background while stderr is read, so neither pipe can fill up
        // and block the script.
        var output = shell.StandardOutput.ReadToEndAsync();
        var errors = shell.StandardError.ReadToEnd();
        shell.WaitForExit();
        return (shell.ExitCode, output.Result + errors);
    }

    // Files and links under the home folder, by their path below it.
    private static List<string> Files(string home) =>
        new DirectoryInfo(home).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Where(f => f is FileInfo || f.LinkTarget != null)
            .Select(f => f.FullName[home.Length..])
            .Order(StringComparer.Ordinal)
            .ToList();

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
