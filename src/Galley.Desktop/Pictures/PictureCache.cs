using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Hashing;
using Galley.Engine.Files;

namespace Galley.Desktop.Pictures;

/// <summary>
/// Pictures kept on disk by the SVG's content hash and the picture's size, so a later start skips the drawing.
/// One folder per picture scale (window size); the scale in use is always kept, and the one used before it
/// while the whole cache stays within <see cref="MaxBytes"/>: the scales used longest ago go first. A file is
/// the raw premultiplied RGBA picture behind a checksummed head (<see cref="CachedFile"/>); one that does not
/// match is drawn again and replaced. The cache never takes the disk's last space: below a floor nothing is
/// written, and a write that fails only costs the drawing next time. Safe to use from many threads.
/// </summary>
public sealed class PictureCache
{
    /// <summary>Free space a cache write must leave on its disk, so progress can always be saved.</summary>
    public const long FreeSpaceFloorBytes = CacheFileWrite.FreeSpaceFloorBytes;

    /// <summary>How many picture scales (window sizes) the cache keeps at most.</summary>
    public const int ScalesKept = 2;

    /// <summary>
    /// What the cache may hold. One scale takes about 210 MB at 1920 x 1080 and 476 MB at 3840 x 2160 (pictures
    /// stop growing there), so the scale in use always fits and the one before it is kept only beside a smaller one.
    /// </summary>
    public const long MaxBytes = 512L << 20;

    // Part of every key: bump it when the drawing itself changes, so old pictures are not reused.
    private const string Version = "8";
    private const string Extension = ".rgba";

    private readonly Func<string, long?>? _freeSpace;
    private readonly string _trustedAbove;
    private readonly ConcurrentDictionary<string, (string Hex, byte[] Bytes)> _keys = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<float, int> _drawnAt = new();
    private int _hits;
    private int _misses;
    private int _skippedWrites;

    /// <param name="folder">The cache's own folder; nothing else may live in it.</param>
    /// <param name="freeSpace">Free bytes on the disk of a path, or null when unknown (then nothing is written).</param>
    /// <param name="trustedAbove">The folder above the cache's own ones, where a link is the user's choice
    /// (the user's cache folder); by default the one holding <paramref name="folder"/>.</param>
    public PictureCache(string folder, Func<string, long?>? freeSpace = null, string? trustedAbove = null)
    {
        Folder = folder;
        _freeSpace = freeSpace;
        _trustedAbove = trustedAbove ?? Path.GetDirectoryName(Path.GetFullPath(folder))!;
    }

    public string Folder { get; }

    public int Hits => _hits;

    /// <summary>Pictures drawn from their SVG.</summary>
    public int Misses => _misses;

    /// <summary>Pictures drawn from their SVG at each picture scale.</summary>
    public IReadOnlyDictionary<float, int> DrawnAt => _drawnAt;

    /// <summary>Pictures not written, for want of space, because the disk refused them, or because the folder is not the game's.</summary>
    public int SkippedWrites => _skippedWrites;

    /// <summary>The folder holding this one, for the game's other cached files; null when it is not the game's.</summary>
    public IOwnFolder? OpenRoot() => CacheTree.Open(Path.GetDirectoryName(Path.GetFullPath(Folder))!, _trustedAbove);

    /// <summary>The picture, read from the cache or drawn (and kept there); the caller disposes it.</summary>
    public PicturePixels Get(string svgPath, int width, int height, float scale)
    {
        var (name, key) = FileFor(svgPath, width, height);
        using var folder = ScaleFolder(scale);
        if (folder != null)
        {
            var picture = new PicturePixels(width, height);
            if (CachedFile.TryRead(folder, name, key, picture.Pixels))
            {
                Interlocked.Increment(ref _hits);
                return picture;
            }

            picture.Dispose();
        }

        Interlocked.Increment(ref _misses);
        _drawnAt.AddOrUpdate(scale, 1, (_, n) => n + 1);
        var drawn = SvgRasterizer.Rasterize(svgPath, width, height);
        if (folder == null || !CacheFileWrite.TryWhole(folder, name, key, drawn.Pixels, _freeSpace))
        {
            Interlocked.Increment(ref _skippedWrites);
        }

        return drawn;
    }

    /// <summary>True when the picture is on disk at its full length, without reading it (a damaged one is found when read).</summary>
    public bool Holds(string svgPath, int width, int height, float scale)
    {
        try
        {
            using var folder = ScaleFolder(scale);
            if (folder == null)
            {
                return false;
            }

            using var file = folder.OpenFile(FileFor(svgPath, width, height).Name);
            return file.Kind == FileKind.File && file.Length == CachedFile.HeadBytes + ((long)width * height * 4);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Marks the scale as in use and removes what the game made here beyond the bounds: the scales used longest
    /// ago, leftovers beside the scale folders, and any picture that is not a current one (when
    /// <paramref name="svgPaths"/> lists them all). Nothing the game did not make is removed.
    /// </summary>
    public void Prune(float scale, IEnumerable<string>? svgPaths = null)
    {
        try
        {
            using var root = CacheTree.Open(Folder, _trustedAbove);
            using var current = ScaleFolder(scale);
            if (root == null || current == null)
            {
                return;
            }

            current.MarkUsed();
            var currentName = ScaleName(scale);
            var kept = new List<string> { currentName };
            var total = FolderBytes(current);
            var others = root.Entries().Where(e => e.Name != currentName && e.Name != CacheTree.Marker && CacheTree.IsGameName(e.Name))
                .OrderByDescending(e => e.LastWriteUtc).ThenBy(e => e.Name, StringComparer.Ordinal);
            foreach (var entry in others)
            {
                if (entry.Kind != FileKind.Folder)
                {
                    root.Remove(entry.Name); // a leftover, a link or a pipe where a scale would be
                    continue;
                }

                using var folder = root.OpenFolder(entry.Name, create: false);
                var bytes = folder == null ? 0 : FolderBytes(folder);
                if (folder != null && kept.Count < ScalesKept && total + bytes <= MaxBytes)
                {
                    kept.Add(entry.Name);
                    total += bytes;
                }
                else
                {
                    CacheTree.RemoveFolder(root, entry.Name);
                }
            }

            var keys = svgPaths?.Select(p => Key(p).Hex).ToHashSet(StringComparer.Ordinal);
            foreach (var name in kept)
            {
                using var folder = root.OpenFolder(name, create: false);
                if (folder != null && CacheTree.IsMarked(folder))
                {
                    RemoveStale(folder, keys);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be tidied is still a cache; the next start tries again.
        }
    }

    // Pictures of content that is gone, and whatever of the game's is not a plain picture file.
    private static void RemoveStale(IOwnFolder folder, HashSet<string>? keys)
    {
        foreach (var entry in folder.Entries())
        {
            var picture = entry.Name.EndsWith(Extension, StringComparison.Ordinal);
            var stale = entry.Kind != FileKind.File || !picture || (keys != null && !keys.Contains(entry.Name.Split('-')[0]));
            if (entry.Name != CacheTree.Marker && entry.Kind != FileKind.Folder && CacheTree.IsGameName(entry.Name) && stale)
            {
                folder.Remove(entry.Name);
            }
        }
    }

    private static long FolderBytes(IOwnFolder folder) => folder.Entries().Where(e => e.Kind == FileKind.File).Sum(e => e.Size);

    /// <summary>The name a picture's file has in its scale's folder.</summary>
    public string FileName(string svgPath, int width, int height) => FileFor(svgPath, width, height).Name;

    private (string Name, byte[] Key) FileFor(string svgPath, int width, int height)
    {
        var (hex, bytes) = Key(svgPath);
        return ($"{hex}-{width}x{height}{Extension}", CachedFile.Key(bytes, $"{Version} {width}x{height}"));
    }

    private IOwnFolder? ScaleFolder(float scale) => CacheTree.Open(Path.Combine(Folder, ScaleName(scale)), _trustedAbove);

    private static string ScaleName(float scale) => "x" + scale.ToString("0.0000", CultureInfo.InvariantCulture);

    // An SVG is read and hashed once a run, and only when one of its pictures is asked for.
    private (string Hex, byte[] Bytes) Key(string svgPath) => _keys.GetOrAdd(svgPath, static path =>
    {
        var hash = new XxHash128();
        hash.Append(System.Text.Encoding.UTF8.GetBytes(Version));
        hash.Append(File.ReadAllBytes(path));
        var bytes = hash.GetCurrentHash();
        return (Convert.ToHexStringLower(bytes), bytes);
    });
}
