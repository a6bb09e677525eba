using System.Security.Cryptography;

namespace Galley.Desktop.Art;

/// <summary>
/// Rasters with their smaller levels kept on disk by the SVG's content hash and the raster size, so a
/// second start skips the drawing. A file is the raw RGBA chain; one of the wrong length is drawn again.
/// Safe to use from many threads.
/// </summary>
public sealed class RasterCache(string folder)
{
    // Part of every key: bump it when the drawing itself changes, so old rasters are not reused.
    private const string Version = "3";

    private int _hits;
    private int _misses;

    public string Folder { get; } = folder;

    public int Hits => _hits;

    public int Misses => _misses;

    public MipChain Get(string svgPath, int width, int height)
    {
        var file = Path.Combine(Folder, $"{Key(svgPath)}-{width}x{height}.rgba");
        var cached = TryRead(file, width, height);
        if (cached != null)
        {
            Interlocked.Increment(ref _hits);
            return cached;
        }

        Interlocked.Increment(ref _misses);
        var chain = MipChain.Build(SvgRasterizer.Rasterize(svgPath, width, height));
        TryWrite(file, chain.Pixels);
        return chain;
    }

    private static string Key(string svgPath)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Version));
        hash.AppendData(File.ReadAllBytes(svgPath));
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }

    private static MipChain? TryRead(string file, int width, int height)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length != MipChain.ByteLength(width, height, 4))
            {
                return null;
            }

            return MipChain.FromBytes(File.ReadAllBytes(file), width, height, 4);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // A cache that cannot be written only costs time: the picture is drawn again next start.
    private void TryWrite(string file, byte[] pixels)
    {
        var temp = file + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temp, pixels);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}
