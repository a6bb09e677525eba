namespace Galley.Packaging;

/// <summary>The icon theme's tree the Linux installer copies: a PNG for each usual size, and the SVG itself.</summary>
internal static class LinuxIcons
{
    public const string Name = "app.galley.Galley";

    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static void Write(string svgPath, IconPicture icon, string publishDir)
    {
        var theme = Path.Combine(publishDir, "icons", "hicolor");
        foreach (var size in Sizes)
        {
            var folder = Path.Combine(theme, $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, Name + ".png"), icon.Png(size));
        }

        var scalable = Path.Combine(theme, "scalable", "apps");
        Directory.CreateDirectory(scalable);
        File.Copy(svgPath, Path.Combine(scalable, Name + ".svg"), overwrite: true);
    }
}
