namespace Galley.Desktop.Boot;

/// <summary>A folder the game is about to write in, made and tried before anything starts.</summary>
public static class WritableFolder
{
    /// <summary>Makes the folder when missing and writes a file in it.</summary>
    /// <returns>Null when the game can write there, else one line saying why not.</returns>
    public static string? Problem(string folder)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return dir == folder ? $"{folder} is a file, not a folder" : $"cannot make the folder {folder}: {dir} is a file";
            }

            if (Directory.Exists(dir))
            {
                break;
            }
        }

        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".galley-write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"cannot write in the folder {folder}: permission denied";
        }
        catch (IOException e)
        {
            return $"cannot write in the folder {folder}: {e.Message}";
        }
    }
}
