using Galley.Engine.Files;

namespace Galley.Desktop.Pictures;

/// <summary>
/// Writes a file of the cache whole or not at all, flushed to the disk before it takes its name, and never
/// where it would take the disk's last space, so progress can always be saved. A write that fails only costs
/// the work again next time.
/// </summary>
public static class CacheFileWrite
{
    /// <summary>Free space a cache write must leave on its disk.</summary>
    public const long FreeSpaceFloorBytes = 256L << 20;

    /// <param name="key">What the contents were made from (see <see cref="CachedFile.Key"/>).</param>
    /// <param name="freeSpace">Free bytes on the disk of a path, or null when unknown (then nothing is written).</param>
    /// <returns>False when nothing was written.</returns>
    public static bool TryWhole(IOwnFolder folder, string name, ReadOnlySpan<byte> key, ReadOnlySpan<byte> contents,
        Func<string, long?>? freeSpace = null)
    {
        try
        {
            if ((freeSpace ?? AvailableBytes)(folder.Path) is not { } free || free - contents.Length - CachedFile.HeadBytes < FreeSpaceFloorBytes)
            {
                return false;
            }

            folder.Write(name, CacheTree.TemporaryName(name), CachedFile.Head(key, contents), contents);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static long? AvailableBytes(string path)
    {
        try
        {
            return new DriveInfo(path).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
