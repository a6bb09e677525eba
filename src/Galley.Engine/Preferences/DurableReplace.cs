using System.Text;
using System.Text.RegularExpressions;
using Galley.Engine.Files;

namespace Galley.Engine.Preferences;

/// <summary>
/// Replaces a file so that a crash at any moment leaves the old or the new text under its name, never
/// neither and never a mix: each text reaches the disk in a temporary file in the same folder before a
/// rename puts it in place, and the folder entry is synced after. The previous text becomes the backup
/// first, the same way, so the backup is always a whole earlier save.
/// </summary>
internal static class DurableReplace
{
    // Named by process, so a copy that starts never takes the file another one is writing for a leftover.
    public static string TemporaryPath(string path) => $"{path}.{Environment.ProcessId}.tmp";

    /// <summary>Whether <paramref name="fileName"/> is a temporary file of the store file <paramref name="storeFileName"/>, of any process.</summary>
    public static bool IsTemporaryOf(string fileName, string storeFileName) =>
        Regex.IsMatch(fileName, $@"^{Regex.Escape(storeFileName)}(\.bak)?(\.[0-9]+)?\.tmp$");

    /// <param name="previousText">What <paramref name="path"/> holds now, for the backup; null to leave the backup alone.</param>
    /// <returns>Why the backup could not be written (the file itself was saved all the same), or null.</returns>
    public static string? Write(string path, string backupPath, string text, string? previousText)
    {
        string? backupProblem = null;
        if (previousText is not null)
        {
            try
            {
                WriteInPlace(backupPath, previousText);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A backup that cannot be written must not cost the save itself.
                backupProblem = e.Message;
            }
        }

        WriteInPlace(path, text);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return backupProblem;
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void WriteInPlace(string path, string text)
    {
        var temporaryPath = TemporaryPath(path);
        try
        {
            WriteNew(temporaryPath, text);
            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporaryPath);
            throw;
        }
    }

    private static void WriteNew(string temporaryPath, string text)
    {
        // A new file or none: CreateNew never opens what is there, so a link left at the name is not written through.
        TryDelete(temporaryPath);
        using (var stream = new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
    }

    // A rename is only durable once the folder itself is synced.
    private static void SyncFolder(string folder) => SystemFiles.Current.SyncFolder(folder);
}
