/*
 * Exercises the Linux file calls on real pipes, devices, procfs files, links and locks, with what
 * it creates kept in one temporary folder that Dispose removes. Some tests go in through
 * BoundedFile or a HeadlessHost, to show that a refusal reaches the code that reads content; the
 * others call _files directly. Pipe makes a named pipe through libc, and Flock asks a separate
 * process whether a lock is held.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Galley.Desktop.Platform.Linux;
using Galley.Engine.Content;
using Galley.Engine.Files;
using Galley.Engine.Hosting;

namespace Galley.Desktop.Tests.Platform;

/// <summary>
/// What the Linux file calls keep that the portable ones cannot: nothing but a file is opened to wait on,
/// the size the system gives is not trusted, and the locks are the ones other programs take.
/// </summary>
public sealed class LinuxFilesTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("galley-linux-files-").FullName;
    private readonly LinuxFiles _files = new();

    public void Dispose() => Directory.Delete(_work, recursive: true);

    public static TheoryData<string, string> NotFiles() => new()
    {
        { "a named pipe", "is a named pipe, not a file" },
        { "a device", "is a device, not a file" },
        { "a folder", "is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_not_a_file_is_refused_without_waiting_on_it(string what, string problem)
    {
        // The strings must match the keys in NotFiles: one that matches neither of the first two
        // arms falls through to the work folder.
        var path = what switch
        {
            "a named pipe" => Pipe(Path.Combine(_work, "pipe")),
            "a device" => "/dev/zero",
            _ => _work,
        };

        // Pins which implementation the process has picked, so that the refusal below is not
        // credited to the portable calls.
        Assert.IsType<LinuxFiles>(SystemFiles.Current);
        Assert.Equal(problem, Assert.Throws<RefusedFileException>(() => BoundedFile.Read(path, 1024)).Message);
    }

    [Fact]
    public void A_file_that_says_it_is_empty_is_read_to_its_end()
    {
        // procfs reports length 0 for a file that has text, which is the condition this test
        // depends on. A reader that sized its buffer by that length would return nothing and fail
        // the next check.
        Assert.Equal(0, new FileInfo("/proc/self/status").Length);

        Assert.StartsWith("Name:", System.Text.Encoding.ASCII.GetString(BoundedFile.Read("/proc/self/status", 64 * 1024)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_screen_that_is_a_named_pipe_is_refused_with_its_file()
    {
        var root = Path.Combine(_work, "content");
        Directory.CreateDirectory(Path.Combine(root, "screens"));
        File.WriteAllText(Path.Combine(root, "settings.yaml"), "ads: false\n");
        File.WriteAllText(Path.Combine(root, "sounds.yaml"), "click: {}\n");
        // Opening a pipe to read normally blocks until someone opens it to write, and nobody does
        // here.
        Pipe(Path.Combine(root, "screens", "s.yaml"));

        var e = Assert.Throws<ContentException>(() =>
        {
            using var host = new HeadlessHost(new HostOptions { ContentRoot = root, ComponentAssemblies = [] });
            host.Content.LoadAll();
        });

        Assert.Equal(("content/screens/s.yaml", 0), (e.File, e.Line));
        Assert.Contains("is a named pipe, not a file", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_lock_is_the_one_other_programs_take_and_goes_with_its_holder()
    {
        var path = Path.Combine(_work, "galley.lock");
        var first = _files.OpenLockFile(path);
        using var second = _files.OpenLockFile(path);

        Assert.True(first.TryLock());
        // Both handles are in this process, yet the second is refused: flock locks belong to each
        // opening of the file, not to the process.
        Assert.False(second.TryLock());
        // Were the lock free, flock would run "true" and exit with 0.
        Assert.Equal(1, Flock(path));
        first.Dispose();
        Assert.True(second.TryLock());
    }

    [Fact]
    public void Links_are_followed_to_the_end_and_a_folder_that_is_not_there_cannot_be_synced()
    {
        var target = Directory.CreateDirectory(Path.Combine(_work, "real")).FullName;
        File.WriteAllText(Path.Combine(target, "file"), "");
        Directory.CreateSymbolicLink(Path.Combine(_work, "link"), target);

        // The expected path starts from _work as given, so the temporary folder's own path must
        // hold no links.
        Assert.Equal(Path.Combine(target, "file"), _files.RealPath(Path.Combine(_work, "link", "file")));
        Assert.Null(_files.RealPath(Path.Combine(_work, "link", "missing")));
        _files.SyncFolder(target);
        Assert.Throws<IOException>(() => _files.SyncFolder(Path.Combine(_work, "missing")));
    }

    // The exit status of util-linux's flock asked not to wait: 1 while another holds the lock.
    private static int Flock(string path)
    {
        using var flock = Process.Start(new ProcessStartInfo("flock", ["-n", path, "true"]))!;
        flock.WaitForExit();
        return flock.ExitCode;
    }

    private static string Pipe(string path)
    {
        Assert.Equal(0, mkfifo(path, 0b110_100_100));
        return path;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
