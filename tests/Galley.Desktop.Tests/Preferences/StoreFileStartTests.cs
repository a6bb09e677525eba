/*
 * Runs the game as a separate process on a data folder that has been damaged, locked or taken
 * over, and checks its exit code, output and the files left behind. The constructor first writes a
 * progress file and its backup with different contents, so the printed progress tells which of the
 * two was used. StoreHolder keeps a store open as a running copy would, and GameProcess.Run starts
 * the game and returns its exit code, stdout and stderr. Most checks end with --show-progress,
 * which prints the saved keys in order, one to a line.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Galley.Engine.Preferences;

namespace Galley.Desktop.Tests.Preferences;

/// <summary>
/// The game started on a data folder whose progress files are not what they should be, or which another
/// copy is using: it starts with the last good progress (or refuses), says so in one line, and keeps
/// every file it could not read.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreFileStartTests : IDisposable
{
    /// <summary>
    /// Keys stand in ordinal order, as --show-progress prints them, so the text can be compared
    /// whole.
    /// </summary>
    private const string Both = "fishPeelButton=1\nsaladButton=1\n";
    private const string BackupOnly = "saladButton=1\n";

    private readonly string _work = Directory.CreateTempSubdirectory("galley-store-").FullName;

    /// <summary>
    /// The store is closed when the constructor ends, so its hold on the folder is gone before a
    /// test opens the folder again.
    /// </summary>
    public StoreFileStartTests()
    {
        Directory.CreateDirectory(Data);

        // Two saves: the backup holds the first stage, the file itself both.
        using var store = new PreferencesStore(Data, "progress", _ => { });
        store.SetInt("saladButton", 1);
        store.Flush();
        // No Flush follows: closing the store makes this second save, and the file from the first
        // becomes the backup.
        store.SetInt("fishPeelButton", 1);
    }

    private string Data => Path.Combine(_work, "data");

    private string FilePath => Path.Combine(Data, "progress.prefs");

    /// <summary>
    /// Hands out only the names, and the test looks the action up by name. This keeps the theory
    /// data plain strings.
    /// </summary>
    public static TheoryData<string> Unusable() => new(Replacements.Keys);

    public void Dispose()
    {
        // Only the read-only disk test mounts anything, so the result is ignored: elsewhere umount
        // just fails. It must come before the delete, which cannot clear a mounted read-only
        // folder.
        RootFactAttribute.Run("umount", Data);
        Directory.Delete(_work, recursive: true);
    }

    [Fact]
    public void A_second_copy_refuses_in_one_line_and_leaves_the_running_copys_files_alone()
    {
        using var first = new StoreHolder(Data);
        // Both forms of temporary name, with and without the process id of the copy that is
        // saving.
        string[] writing = [$"progress.prefs.{first.Pid}.tmp", "progress.prefs.tmp"];
        foreach (var name in writing)
        {
            File.WriteAllText(Path.Combine(Data, name), "being written");
        }

        var second = GameProcess.Run(null, "--headless", "--data-dir", Data, "--quit-after", "1");
        // Exit code 2 is the refusal to start; the data folder that cannot be written gives the
        // same code further down.
        Assert.Equal(2, second.ExitCode);
        Assert.Contains("another copy of the game is already running", Assert.Single(Lines(second.Stderr)));
        // Cleaning up leftovers has to wait until the lock is won, or a second copy would delete a
        // save the first is in the middle of writing.
        Assert.All(writing, name => Assert.True(File.Exists(Path.Combine(Data, name)), $"{name} was removed"));

        // Looking at the progress is still allowed, and the first copy goes on saving.
        Assert.Equal((0, Both, ""), GameProcess.Run(null, "--data-dir", Data, "--show-progress"));
        Assert.True(first.Save("stoveButton", 1));
        // Close returns what the holder reported, so an empty string means it ran without a
        // complaint. It also ends the holder, which frees the folder for the next start.
        Assert.Equal("", first.Close());

        // Once it has ended, its leftovers are stale and the next start removes them.
        Assert.Equal((0, Both + "stoveButton=1\n", ""), GameProcess.Run(null, "--data-dir", Data, "--show-progress"));
        Assert.All(writing, name => Assert.False(File.Exists(Path.Combine(Data, name)), $"{name} was left"));
    }

    [NeedsDisplayFact]
    public void A_second_copy_in_a_window_refuses_in_the_same_one_line_before_it_plays()
    {
        using var first = new StoreHolder(Data);
        // The refusal must come from the windowed start as well, which is a different way in from
        // --headless.
        var second = GameProcess.Run(null, "--windowed", "--mute", "--verbose", "--data-dir", Data, "--quit-after", "1");
        Assert.Equal(2, second.ExitCode);
        Assert.Contains("another copy of the game is already running", Assert.Single(Lines(second.Stderr)));
        Assert.True(first.Save("stoveButton", 1));
        Assert.Equal("", first.Close());
    }

    [Fact]
    public void A_save_keeps_the_larger_value_of_every_key_another_copy_saved_meanwhile()
    {
        // Opened before the file is replaced, so this copy knows only the two keys from the
        // constructor.
        using var stale = new StoreHolder(Data);

        // Meanwhile a copy that does not honour the folder's lock (another machine on a network share)
        // serves the whole meal.
        var chain = new[] { "saladButton", "fishPeelButton", "fishCleaningButton", "fishCuttingButton", "stoveButton", "burgerButton", "final" };
        // Written in a folder of its own, because the stale copy holds the lock on Data.
        var other = Path.Combine(_work, "other");
        using (var served = new PreferencesStore(other, "progress", _ => { }))
        {
            foreach (var key in chain)
            {
                served.SetInt(key, 1);
            }

            served.SetInt("counter", 9);
        }

        // Copied in under another name and then renamed, so the stale copy sees either the old
        // file or the whole new one, never half of it.
        File.Copy(Path.Combine(other, "progress.prefs"), FilePath + ".incoming");
        File.Move(FilePath + ".incoming", FilePath, overwrite: true);

        // Saves 4 where the file now says 9, so the larger 9 must survive. The next save adds a
        // key the file does not have, which must not cost it any of the others.
        Assert.True(stale.Save("counter", 4));
        Assert.True(stale.Save("settingsSeen", 1));
        Assert.Equal("", stale.Close());

        // Nine keys in ordinal order, each with 1 except counter with 9: burgerButton=1,
        // counter=9, final=1 and so on.
        var expected = string.Concat(chain.Append("counter").Append("settingsSeen").Order(StringComparer.Ordinal)
            .Select(key => $"{key}={(key == "counter" ? 9 : 1)}\n"));
        Assert.Equal((0, expected, ""), GameProcess.Run(null, "--data-dir", Data, "--show-progress"));
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_is_kept_aside_and_the_backup_restored_in_one_line(string kind)
    {
        // The name must be free first, as a folder, link or pipe cannot be created over an
        // existing file.
        File.Delete(FilePath);
        var linkTarget = Replacements[kind](FilePath, _work);

        var started = GameProcess.Run(null, "--data-dir", Data, "--show-progress");

        Assert.Equal((0, BackupOnly), (started.ExitCode, started.Stdout));
        Assert.Contains("restored the previous save from progress.prefs.bak", Assert.Single(Lines(started.Stderr)));
        var kept = Assert.Single(Directory.GetFileSystemEntries(Data, "progress.prefs.corrupt-*"));
        // For a link, the link itself must be what was moved aside, still pointing where it did.
        // For the other kinds both sides are null.
        Assert.Equal(linkTarget, new FileInfo(kept).LinkTarget);
        // The second start says nothing, which shows that the restored save is now in place as the
        // progress file.
        Assert.Equal((0, BackupOnly, ""), GameProcess.Run(null, "--data-dir", Data, "--show-progress"));
    }

    [Fact]
    public void A_file_another_program_has_locked_is_waited_for_and_read_not_taken_for_damage()
    {
        // The shell command runs only once flock has the lock, so reading "locked" below proves
        // that it is held. The sleep keeps it held while the game runs.
        using var locker = Process.Start(new ProcessStartInfo("flock", ["-x", FilePath, "-c", "echo locked; sleep 60"]) { RedirectStandardOutput = true })!;
        try
        {
            Assert.Equal("locked", locker.StandardOutput.ReadLine());

            var started = GameProcess.Run(null, "--data-dir", Data, "--show-progress");

            // Both, not BackupOnly: the file itself was read in the end. The lock is advisory, so
            // it does not stop a read while it is held.
            Assert.Equal((0, Both), (started.ExitCode, started.Stdout));
            Assert.Contains("was locked by another program", Assert.Single(Lines(started.Stderr)));
            Assert.Empty(Directory.GetFileSystemEntries(Data, "progress.prefs.corrupt-*"));
        }
        finally
        {
            // The shell and its sleep inherit the locked file, so killing flock alone would leave
            // the lock held.
            locker.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void A_folder_in_place_of_the_backup_does_not_stop_the_save()
    {
        File.Delete(FilePath + ".bak");
        // A file cannot be renamed over a folder, so the backup step has to fail here.
        Directory.CreateDirectory(FilePath + ".bak");

        using (var game = new StoreHolder(Data))
        {
            Assert.True(game.Save("stoveButton", 1));
            Assert.True(game.Save("burgerButton", 1));
            // Two saves but a single line: the complaint is not repeated for the second one.
            Assert.Contains("cannot keep the backup", Assert.Single(Lines(game.Close())));
        }

        Assert.Equal((0, "burgerButton=1\n" + Both + "stoveButton=1\n", ""), GameProcess.Run(null, "--data-dir", Data, "--show-progress"));
    }

    [Fact]
    public void A_key_with_a_newline_is_shown_on_one_escaped_line()
    {
        using (var store = new PreferencesStore(Data, "progress", _ => { }))
        {
            store.SetInt("note\nfinal", 1);
        }

        // Printed raw, the key would end its line early and leave "final=1" looking like a
        // finished meal. Here the newline is shown as a backslash and an n.
        Assert.Equal((0, "fishPeelButton=1\nnote\\nfinal=1\nsaladButton=1\n", ""), GameProcess.Run(null, "--data-dir", Data, "--show-progress"));
    }

    [RootFact("setpriv")]
    public void Another_users_file_that_cannot_be_read_is_kept_and_the_backup_restored()
    {
        const int nobody = 65534;
        var home = Path.Combine(_work, "home");
        Directory.CreateDirectory(home);
        // The progress file is left out on purpose and stays root's. The folder must belong to the
        // other user, since renaming a file aside needs write access to the folder, not to the
        // file.
        foreach (var path in new[] { _work, Data, home, FilePath + ".bak" })
        {
            Chown(path, nobody);
        }

        // Only the owner, root, may read it now, so the game gets permission denied.
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var started = RunAs(nobody, home, "--data-dir", Data, "--show-progress");

        Assert.Equal((0, BackupOnly), (started.ExitCode, started.Stdout));
        var line = Assert.Single(Lines(started.Stderr));
        Assert.True(line.Contains("cannot be read (permission denied); kept as") && line.Contains("restored the previous save"), line);
        Assert.Single(Directory.GetFiles(Data, "progress.prefs.corrupt-*"));
    }

    [RootFact("mount")]
    public void A_damaged_file_on_a_read_only_disk_is_left_alone_and_the_backup_used_without_saving()
    {
        // Mounting over Data hides the files in it, so they are first moved to where they can
        // still be reached.
        var good = Directory.CreateTempSubdirectory("galley-good-").FullName;
        foreach (var file in Directory.GetFiles(Data))
        {
            File.Move(file, Path.Combine(good, Path.GetFileName(file)));
        }

        Assert.Equal(0, RootFactAttribute.Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", Data));
        File.Copy(Path.Combine(good, "progress.prefs.bak"), FilePath + ".bak");
        // Cut off in the middle of a key, with no value and no closing newline, as a half-written
        // file would be.
        File.WriteAllText(FilePath, "galley-preferences 1\nsaladButton=1\nfishPe");
        Directory.Delete(good, recursive: true);
        // Made read-only only now, after the backup and the damaged file have been put in.
        Assert.Equal(0, RootFactAttribute.Run("mount", "-o", "remount,ro", Data));

        // The game refuses a data folder it cannot write in before anything starts.
        var started = GameProcess.Run(null, "--data-dir", Data, "--show-progress");
        Assert.Equal((2, ""), (started.ExitCode, started.Stdout));
        Assert.Contains("cannot use the data folder", Assert.Single(Lines(started.Stderr)));

        // The store on its own uses the backup, says it will not save, and leaves the damaged file as it is.
        var log = new List<string>();
        using (var store = new PreferencesStore(Data, "progress", log.Add))
        {
            Assert.Equal(BackupOnly, string.Concat(store.Snapshot().Select(entry => $"{entry.Key}={entry.Value}\n")));
            store.SetInt("stoveButton", 1);
            // SetInt still works in memory, but Flush reports that nothing reached the disk.
            Assert.False(store.Flush());
        }

        // Counted after the store has closed, so neither the failed Flush nor the closing may add
        // a second line.
        var line = Assert.Single(log);
        Assert.Contains("was damaged; restored the previous save", line);
        Assert.Contains("nothing will be saved: the data folder cannot be written (Read-only file system)", line);
        Assert.Equal("galley-preferences 1\nsaladButton=1\nfishPe", File.ReadAllText(FilePath));
    }

    /// <summary>What to put in place of the progress file, and the link target it is (null when not a link).</summary>
    private static readonly Dictionary<string, Func<string, string, string?>> Replacements = new()
    {
        ["a folder"] = (path, _) =>
        {
            Directory.CreateDirectory(path);
            // Something inside makes the folder one that cannot be removed as if it were empty.
            File.WriteAllText(Path.Combine(path, "inside"), "x");
            return null;
        },
        ["a link to a folder"] = (path, work) =>
        {
            var target = Directory.CreateDirectory(Path.Combine(work, "elsewhere")).FullName;
            Directory.CreateSymbolicLink(path, target);
            return target;
        },
        ["a named pipe"] = (path, _) =>
        {
            // Nobody writes to this pipe, so a plain open for reading would block.
            Assert.Equal(0, mkfifo(path, 0b110_100_100));
            return null;
        },
        ["a link to /dev/zero"] = (path, _) => File.CreateSymbolicLink(path, "/dev/zero").LinkTarget,
        ["a link to /dev/urandom"] = (path, _) => File.CreateSymbolicLink(path, "/dev/urandom").LinkTarget,
        ["a file of 1 GiB"] = (path, _) =>
        {
            using var huge = File.Create(path);
            // Sets the length to 1,073,741,824 bytes without writing them, so the size can be
            // tested quickly.
            huge.SetLength(1L << 30);
            return null;
        },
    };

    /// <summary>
    /// Empty pieces are dropped, so "a\n" counts as one line and Assert.Single can check for a
    /// one-line message.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static (int ExitCode, string Stdout, string Stderr) RunAs(int user, string home, params string[] args)
    {
        var start = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        // User and group are both changed and root's extra groups dropped, or the program might
        // still read the file through them. HOME is replaced because root's would not be open to
        // this user.
        foreach (var a in (string[])[$"--reuid={user}", $"--regid={user}", "--clear-groups", "env", $"HOME={home}", "DOTNET_CLI_HOME=" + home, "dotnet", GameProcess.Program, .. args])
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the program runs: if one filled its pipe unread, the program
        // would stall and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static void Chown(string path, int user) => Assert.Equal(0, chown(path, user, user));

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);
}
