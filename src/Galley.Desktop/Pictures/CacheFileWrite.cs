namespace Galley.Desktop.Pictures;

/// <summary>
/// Writes a file of the cache whole or not at all, and never where it would take the disk's last space, so
/// progress can always be saved. A write that fails only costs the work again next time.
/// </summary>
public static class CacheFileWrite
{
    /// <summary>Free space a cache write must leave on its disk.</summary>
    public const long FreeSpaceFloorBytes = 256L << 20;

    /// <param name="freeSpace">Free bytes on the disk of a path, or null when unknown (then nothing is written).</param>
    /// <returns>False when nothing was written.</returns>
    public static bool TryWhole(string file, ReadOnlySpan<byte> bytes, Func<string, long?>? freeSpace = null)
    {
        // Per process and thread, so two writers of one file never share a temporary one.
        var temp = file + "." + Environment.ProcessId + "-" + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(file)!;
            Directory.CreateDirectory(folder);
            if ((freeSpace ?? AvailableBytes)(folder) is not { } free || free - bytes.Length < FreeSpaceFloorBytes)
            {
                return false;
            }

            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
            }

            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next prune, or with the cache folder, which may be removed whole at any time.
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
