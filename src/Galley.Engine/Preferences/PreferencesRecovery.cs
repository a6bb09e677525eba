namespace Galley.Engine.Preferences;

/// <summary>
/// Finds the newest good copy of a store when it opens. A damaged file is renamed aside, never deleted,
/// so a parent or a developer can still look at it; the backup of the previous save stands in for it.
/// Every outcome other than "the file was fine" or "there was never a file" is told in one log line.
/// </summary>
internal static class PreferencesRecovery
{
    /// <summary>
    /// The entries to start with; the text of the file when it was good (null otherwise); and whether the
    /// entries came from the backup, so that they still need saving under the file's own name.
    /// </summary>
    public static (Dictionary<string, int> Entries, string? FileText, bool Restored) Load(string path, string backupPath, Action<string> log)
    {
        // Left by a save that was cut short; the file it was meant to replace is still whole.
        File.Delete(DurableReplace.TemporaryPath(path));
        File.Delete(DurableReplace.TemporaryPath(backupPath));
        var name = Path.GetFileName(path);
        var main = TryRead(path);
        if (main is { Entries: { } entries })
        {
            return (entries, main.Text, false);
        }

        var setAside = main is null ? null : SetAside(path);
        var backup = TryRead(backupPath);
        var problem = setAside is null ? $"{name} is missing" : $"{name} was damaged and is kept as {setAside}";
        if (backup is { Entries: { } restored })
        {
            log($"preferences: {problem}; restored the previous save from {Path.GetFileName(backupPath)}");
            return (restored, null, true);
        }

        if (setAside is not null || backup is not null)
        {
            var backupState = backup is null ? "there is no backup" : "the backup is damaged too";
            log($"preferences: {problem} and {backupState}; starting empty");
        }

        return (new Dictionary<string, int>(StringComparer.Ordinal), null, false);
    }

    /// <summary>Null when the file does not exist; otherwise its entries, which are null when it is damaged.</summary>
    private static ReadResult? TryRead(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            return new ReadResult(PreferencesFile.Parse(text), text);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (IOException)
        {
            return new ReadResult(null, null);
        }
    }

    private static string SetAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff'Z'}";
        File.Move(path, aside, overwrite: true);
        return Path.GetFileName(aside);
    }

    private sealed record ReadResult(Dictionary<string, int>? Entries, string? Text);
}
