namespace Galley.Desktop.Boot;

/// <summary>The file --screenshot names, tried before the window opens rather than when the picture is due.</summary>
public static class ScreenshotTarget
{
    /// <returns>Null when the picture can be saved there, else one line saying why not.</returns>
    public static string? Problem(string file)
    {
        var full = Path.GetFullPath(file);
        if (Directory.Exists(full))
        {
            return $"{file} is a folder";
        }

        return WritableFolder.Problem(Path.GetDirectoryName(full)!);
    }
}
