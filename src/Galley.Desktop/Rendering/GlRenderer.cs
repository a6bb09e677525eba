using System.Runtime.InteropServices;
using System.Text;
using Galley.Desktop.Pictures;
using Galley.Engine.Files;

namespace Galley.Desktop.Rendering;

/// <summary>
/// The OpenGL renderer behind the window, read from the driver once a context is current. A software
/// renderer pays for multisampling on every pixel of every frame, and the pictures come with smooth
/// edges of their own, so it is asked for only on a graphics card. Multisampling is chosen before the
/// window opens, so the renderer seen last time is remembered in the cache folder.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01; // GL_RENDERER
    private const uint VersionName = 0x1F02; // GL_VERSION
    private const int MaxNameBytes = 256;

    private static readonly byte[] Key = CachedFile.Key("renderer"u8, "1");

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The renderer's name for the current context, or null when it cannot be read.</summary>
    public static string? Name() => Read(RendererName);

    /// <summary>The current context's OpenGL version as the driver words it ("4.5 (Core Profile) Mesa ..."), or null.</summary>
    public static string? Version() => Read(VersionName);

    private static string? Read(uint which)
    {
        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var name = ((delegate* unmanaged<uint, byte*>)export)(which);
                return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
            }
        }

        return null;
    }

    /// <summary>The renderer remembered from the last start, or null.</summary>
    /// <param name="file">Its file, in the cache's own folder.</param>
    public static string? Remembered(string file)
    {
        using var folder = CacheRoot(file);
        return folder != null && CachedFile.TryRead(folder, Path.GetFileName(file), Key, MaxNameBytes) is { Length: > 0 } name
            ? Encoding.UTF8.GetString(name)
            : null;
    }

    /// <summary>Remembers the renderer for the next start; a cache that cannot be written only costs that.</summary>
    public static void Remember(string file, string? renderer)
    {
        if (renderer == null || renderer == Remembered(file) || Encoding.UTF8.GetByteCount(renderer) > MaxNameBytes)
        {
            return;
        }

        using var folder = CacheRoot(file);
        if (folder != null)
        {
            CacheFileWrite.TryWhole(folder, Path.GetFileName(file), Key, Encoding.UTF8.GetBytes(renderer));
        }
    }

    private static IOwnFolder? CacheRoot(string file)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        return CacheTree.Open(folder, Path.GetDirectoryName(folder) ?? folder);
    }

    /// <summary>True for a renderer that draws on the CPU, and for one that cannot be told.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer == null
        || renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Whether to ask for 4x multisampling: GALLEY_MSAA=on or off decides (for measuring both), else only on
    /// a hardware renderer (none on a first start, before one was seen).
    /// </summary>
    public static bool WantsMultisampling(string? setting, string? renderer) => setting?.Trim().ToLowerInvariant() switch
    {
        "on" or "1" => true,
        "off" or "0" => false,
        _ => !IsSoftware(renderer),
    };
}
