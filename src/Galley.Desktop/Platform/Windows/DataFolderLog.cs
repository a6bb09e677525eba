using System.Globalization;

namespace Galley.Desktop.Platform.Windows;

/// <summary>
/// Where the game's lines go when Windows gave it no terminal: galley.log in the data folder, kept to the
/// last megabyte or so. A log that is a link or a folder is left alone, and the lines then go nowhere.
/// </summary>
internal static class DataFolderLog
{
    public const string FileName = "galley.log";
    private const long StartOverAt = 1 << 20;

    /// <summary>A writer for the log, or null when the file cannot be used.</summary>
    public static TextWriter? Open(string dataDir, DateTime now)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Attributes.HasFlag(FileAttributes.ReparsePoint))
            {
                return null;
            }

            var mode = info.Exists && info.Length < StartOverAt ? FileMode.Append : FileMode.Create;
            var stream = new FileStream(path, new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.Read });
            var writer = new StreamWriter(stream) { AutoFlush = true };
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"--- {now:yyyy-MM-dd HH:mm:ss}"));
            return TextWriter.Synchronized(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
