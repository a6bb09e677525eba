using System.Reflection;

namespace Galley.Desktop.Tests.Support;

/// <summary>Where the checkout and the desktop's restore are, as the test build recorded them.</summary>
internal static class Repository
{
    public static string Root { get; } = Metadata("GalleyRepository");

    /// <summary>The desktop project's project.assets.json: the packages its builds are made of.</summary>
    public static string DesktopAssets { get; } = Metadata("GalleyDesktopAssets");

    public static string File(string relative) => Path.Combine(Root, relative);

    private static string Metadata(string key) =>
        typeof(Repository).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
}
