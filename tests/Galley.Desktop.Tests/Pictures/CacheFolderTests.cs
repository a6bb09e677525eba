/*
 * Checks where CacheFolder places the picture cache and what it clears from the place used before.
 * Resolve gets its environment through a function, so no real variables are read or changed. The
 * removal test works on real files under a temporary data folder.
 */
using Galley.Desktop.Pictures;

namespace Galley.Desktop.Tests.Pictures;

public sealed class CacheFolderTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-cachefolder-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only an absolute XDG_CACHE_HOME is followed. A relative, empty or missing one falls back to
    /// .cache under HOME.
    /// </summary>
    [Theory]
    [InlineData("/x/cache", "/home/kid", "/x/cache/galley/art")]
    [InlineData("relative/cache", "/home/kid", "/home/kid/.cache/galley/art")]
    [InlineData("", "/home/kid", "/home/kid/.cache/galley/art")]
    [InlineData(null, "/home/kid", "/home/kid/.cache/galley/art")]
    public void The_cache_lives_in_the_users_cache_folder(string? xdgCacheHome, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdgCacheHome, ["HOME"] = home };

        Assert.Equal(expected, CacheFolder.Resolve(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_old_copy_in_the_data_folder_goes_and_anything_else_there_stays()
    {
        var old = Path.Combine(_data, "cache", "art");
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "abc-10x10.rgba"), "");
        // A leftover from an unfinished write has to count as the cache's own, or it would keep
        // the folder alive.
        File.WriteAllText(Path.Combine(old, "abc-10x10.rgba.1.tmp"), "");
        File.WriteAllText(Path.Combine(_data, "progress.json"), "{}");

        CacheFolder.RemoveOldCopy(_data);

        Assert.False(Directory.Exists(Path.Combine(_data, "cache")));
        Assert.True(File.Exists(Path.Combine(_data, "progress.json")));

        // Second round with a foreign file in the same place: it must survive, and its folder with
        // it.
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "notes.txt"), "a parent's own file");
        CacheFolder.RemoveOldCopy(_data);
        Assert.True(File.Exists(Path.Combine(old, "notes.txt")));
    }

    public void Dispose()
    {
        // The path tests never create this folder, and deleting a missing one would throw.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
