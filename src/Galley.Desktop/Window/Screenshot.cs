using Raylib_cs;

namespace Galley.Desktop.Window;

/// <summary>Saves the frame being drawn as a PNG, where asked (call it before the frame is shown).</summary>
public static class Screenshot
{
    /// <returns>Null when saved, else why not.</returns>
    public static string? Save(string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot save the screenshot to {file}: {e.Message}";
        }

        Rlgl.DrawRenderBatchActive(); // what is still batched belongs in the picture
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, file) ? null : $"cannot save the screenshot to {file}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
