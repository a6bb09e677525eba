/*
 * Runs the portable file calls against real files, links and locks in a temporary folder of its
 * own, which Dispose deletes. Path resolving and locking go through one ManagedFiles, while the
 * refusals are checked through BoundedFile.Read.
 */
using Galley.Engine.Files;

namespace Galley.Engine.Tests.Files;

/// <summary>What the portable file calls promise on any system: links followed, folders refused, one holder of a lock.</summary>
public sealed class ManagedFilesTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("galley-managed-files-").FullName;
    private readonly ManagedFiles _files = new();

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public void Links_anywhere_in_a_path_are_followed_and_a_loop_or_a_missing_part_leads_nowhere()
    {
        var real = Directory.CreateDirectory(Path.Combine(_work, "real")).FullName;
        File.WriteAllText(Path.Combine(real, "file"), "");
        // The relative target "real" is taken from the link's own folder, not from the current
        // directory.
        Directory.CreateSymbolicLink(Path.Combine(_work, "folder-link"), "real");
        // This link's target itself runs through folder-link, so resolving it means following
        // links again inside a link's target.
        File.CreateSymbolicLink(Path.Combine(real, "file-link"), Path.Combine(_work, "folder-link", "file"));
        File.CreateSymbolicLink(Path.Combine(_work, "loop"), Path.Combine(_work, "loop"));

        Assert.Equal(Path.Combine(real, "file"), _files.RealPath(Path.Combine(_work, "folder-link", "file-link")));
        Assert.Null(_files.RealPath(Path.Combine(_work, "folder-link", "missing")));
        Assert.Null(_files.RealPath(Path.Combine(_work, "loop")));
    }

    [Fact]
    public void A_folder_is_refused_and_a_file_in_a_missing_folder_is_not_found()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_work, "folder")).FullName;

        Assert.Equal("is a folder, not a file", Assert.Throws<RefusedFileException>(() => BoundedFile.Read(folder, 1024)).Message);
        Assert.Throws<FileNotFoundException>(() => BoundedFile.Read(Path.Combine(_work, "missing", "file"), 1024));
    }

    [Fact]
    public void A_lock_has_one_holder_until_it_is_let_go()
    {
        var path = Path.Combine(_work, "galley.lock");
        var first = _files.OpenLockFile(path);
        // Both handles are open before either locks: opening takes no lock, and the second handle,
        // once refused, can succeed later without being reopened.
        using var second = _files.OpenLockFile(path);

        Assert.True(first.TryLock());
        Assert.False(second.TryLock());
        first.Dispose();
        Assert.True(second.TryLock());
    }
}
