using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Hashing;

namespace Galley.Desktop.Pictures;

/// <summary>
/// Pictures kept on disk by the SVG's content hash and the picture's size, so a later start skips the drawing.
/// One folder per picture scale; only the scale in use and the one used before it are kept. A file is the
/// raw premultiplied RGBA picture; one of the wrong length is drawn again. The cache never takes the disk's
/// last space: below a floor nothing is written, and a write that fails only
/// costs the drawing next time. Safe to use from many threads.
/// </summary>
public sealed class PictureCache
{
    /// <summary>Free space a cache write must leave on its disk, so progress can always be saved.</summary>
    public const long FreeSpaceFloorBytes = CacheFileWrite.FreeSpaceFloorBytes;

    /// <summary>How many picture scales (window sizes) the cache keeps.</summary>
    public const int ScalesKept = 2;

    // Part of every key: bump it when the drawing itself changes, so old pictures are not reused.
    private const string Version = "7";
    private const string Extension = ".rgba";

    private readonly Func<string, long?>? _freeSpace;
    private readonly ConcurrentDictionary<string, string> _keys = new(StringComparer.Ordinal);
    private int _hits;
    private int _misses;
    private int _skippedWrites;

    /// <param name="folder">The cache's own folder; nothing else may live in it.</param>
    /// <param name="freeSpace">Free bytes on the disk of a path, or null when unknown (then nothing is written).</param>
    public PictureCache(string folder, Func<string, long?>? freeSpace = null)
    {
        Folder = folder;
        _freeSpace = freeSpace;
    }

    public string Folder { get; }

    public int Hits => _hits;

    /// <summary>Pictures drawn from their SVG.</summary>
    public int Misses => _misses;

    /// <summary>Pictures not written, for want of space or because the disk refused them.</summary>
    public int SkippedWrites => _skippedWrites;

    /// <summary>The picture, read from the cache or drawn (and kept there); the caller disposes it.</summary>
    public PicturePixels Get(string svgPath, int width, int height, float scale)
    {
        var file = FileFor(svgPath, width, height, scale);
        if (TryRead(file, width, height) is { } cached)
        {
            Interlocked.Increment(ref _hits);
            return cached;
        }

        Interlocked.Increment(ref _misses);
        var drawn = SvgRasterizer.Rasterize(svgPath, width, height);
        TryWrite(file, drawn.Pixels);
        return drawn;
    }

    /// <summary>True when the picture is on disk and whole, without reading it.</summary>
    public bool Holds(string svgPath, int width, int height, float scale)
    {
        try
        {
            var info = new FileInfo(FileFor(svgPath, width, height, scale));
            return info.Exists && info.Length == (long)width * height * 4;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Marks the scale as in use and removes every other scale's folder but the last one used, and any file
    /// here that is not a current picture (when <paramref name="svgPaths"/> lists them all).
    /// </summary>
    public void Prune(float scale, IEnumerable<string>? svgPaths = null)
    {
        try
        {
            var current = new DirectoryInfo(ScaleFolder(scale));
            current.Create();
            current.LastWriteTimeUtc = DateTime.UtcNow;
            var others = new DirectoryInfo(Folder).GetDirectories().Where(d => d.FullName != current.FullName)
                .OrderByDescending(d => d.LastWriteTimeUtc).ToArray();
            foreach (var dir in others.Skip(ScalesKept - 1))
            {
                dir.Delete(recursive: true);
            }

            foreach (var file in new DirectoryInfo(Folder).GetFiles())
            {
                file.Delete();
            }

            var keys = svgPaths?.Select(Key).ToHashSet(StringComparer.Ordinal);
            foreach (var file in others.Take(ScalesKept - 1).Prepend(current).SelectMany(d => d.GetFiles()))
            {
                if (!file.Name.EndsWith(Extension, StringComparison.Ordinal) || (keys != null && !keys.Contains(KeyOf(file.Name))))
                {
                    file.Delete();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be tidied is still a cache; the next start tries again.
        }
    }

    private string FileFor(string svgPath, int width, int height, float scale) =>
        Path.Combine(ScaleFolder(scale), $"{Key(svgPath)}-{width}x{height}{Extension}");

    private string ScaleFolder(float scale) => Path.Combine(Folder, "x" + scale.ToString("0.0000", CultureInfo.InvariantCulture));

    private static string KeyOf(string fileName) => fileName.Split('-')[0];

    // An SVG is read and hashed once a run, and only when one of its pictures is asked for.
    private string Key(string svgPath) => _keys.GetOrAdd(svgPath, static path =>
    {
        // Not a cryptographic hash: a collision only costs a wrong picture, and this one loads no crypto library.
        var hash = new XxHash128();
        hash.Append(System.Text.Encoding.UTF8.GetBytes(Version));
        hash.Append(File.ReadAllBytes(path));
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    });

    private PicturePixels? TryRead(string file, int width, int height)
    {
        var length = (long)width * height * 4;
        PicturePixels? picture = null;
        try
        {
            // Checked before opening too, so a pipe or a folder in the cache is never opened.
            var info = new FileInfo(file);
            if (!info.Exists || info.Length != length)
            {
                return null;
            }

            using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (RandomAccess.GetLength(handle) != length)
            {
                return null;
            }

            picture = new PicturePixels(width, height);
            if (ReadAll(handle, picture.Pixels))
            {
                return picture;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Drawn again below.
        }

        picture?.Dispose();
        return null;
    }

    private static bool ReadAll(Microsoft.Win32.SafeHandles.SafeFileHandle handle, Span<byte> into)
    {
        for (var done = 0; done < into.Length;)
        {
            var read = RandomAccess.Read(handle, into[done..], done);
            if (read == 0)
            {
                return false; // shortened while read
            }

            done += read;
        }

        return true;
    }

    private void TryWrite(string file, ReadOnlySpan<byte> pixels)
    {
        if (!CacheFileWrite.TryWhole(file, pixels, _freeSpace))
        {
            Interlocked.Increment(ref _skippedWrites);
        }
    }
}
