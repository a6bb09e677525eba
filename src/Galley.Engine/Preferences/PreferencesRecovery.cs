using System.Text;
using Galley.Engine.Files;

namespace Galley.Engine.Preferences;

/// <summary>
/// Finds the newest good copy of a store when it opens. A file that cannot be used (damaged, unreadable, a
/// folder, a pipe, too large) is renamed aside, never deleted, so a parent or a developer can still look at
/// it; the backup of the previous save stands in for it. A file that cannot be renamed aside is never
/// replaced: the store then does not save. Every outcome other than "the file was fine" or "there was never
/// a file" is told in one log line.
/// </summary>
internal static class PreferencesRecovery
{
    /// <summary>Progress files are a few hundred bytes; anything near this is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>How long a lock another program holds on a store file is waited for before reading it anyway.</summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(1);

    /// <param name="mayChangeFolder">Whether this process holds the data folder, so that it may set files aside and remove leftovers.</param>
    /// <param name="saveRefusal">Why the store will not save, told in the same line as any recovery.</param>
    public static Recovered Load(string path, string backupPath, bool mayChangeFolder, string? saveRefusal, Action<string> log)
    {
        if (mayChangeFolder)
        {
            RemoveLeftoverTemporaries(path);
        }

        var name = Path.GetFileName(path);
        var main = Read(path);
        if (main.Entries is { } entries)
        {
            if (main.WaitedForLock)
            {
                log($"preferences: {name} was locked by another program for {LockWait.TotalSeconds:0.#} s; read it all the same");
            }

            return new Recovered(entries, main.Text, false, null, false);
        }

        string? notReplaced = null;
        var problem = $"{name} is missing";
        if (main.Problem is { } mainProblem)
        {
            problem = $"{name} {mainProblem}";
            if (mayChangeFolder)
            {
                try
                {
                    problem += $"; kept as {SetAside(path)}";
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem += $"; cannot be set aside ({e.Message})";
                    notReplaced = $"{name} cannot be kept, so it is not replaced";
                }
            }
        }

        var refusal = saveRefusal ?? notReplaced;
        var notSaving = refusal is null ? "" : $"; nothing will be saved: {refusal}";
        var backup = Read(backupPath);
        var start = backup.Entries ?? new Dictionary<string, int>(StringComparer.Ordinal);
        var salvaged = MergeLarger(start, main.Salvaged);
        var fromDamaged = salvaged > 0 ? $"; {salvaged} key(s) read from the damaged file" : "";
        if (backup.Entries is not null)
        {
            log($"preferences: {problem}; restored the previous save from {Path.GetFileName(backupPath)}{fromDamaged}{notSaving}");
            return new Recovered(start, null, true, notReplaced, refusal is not null);
        }

        if (main.Problem is not null || backup.Problem is not null)
        {
            var backupState = backup.Problem is null ? "there is no backup" : $"the backup {backup.Problem} too";
            var outcome = salvaged > 0 ? $"starting from the {salvaged} key(s) read from the damaged file" : "starting empty";
            log($"preferences: {problem}; {backupState}; {outcome}{notSaving}");
            return new Recovered(start, null, salvaged > 0, notReplaced, refusal is not null);
        }

        return new Recovered(new Dictionary<string, int>(StringComparer.Ordinal), null, false, null, false);
    }

    /// <summary>What a store file holds now: its entries, or what is wrong with it, or neither when there is no file.</summary>
    public static FileState Read(string path)
    {
        try
        {
            var bytes = BoundedFile.Read(path, MaxFileBytes, LockWait, out var waited, followLinks: false);
            var text = Encoding.UTF8.GetString(bytes);
            return PreferencesFile.Parse(text) is { } entries
                ? new FileState(entries, text, null, waited)
                : new FileState(null, null, waited ? "was damaged and locked by another program" : "was damaged", waited, PreferencesFile.Salvage(text));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileState(null, null, null, false);
        }
        catch (RefusedFileException e)
        {
            return new FileState(null, null, e.Message, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileState(null, null, $"cannot be read ({e.Message})", false);
        }
    }

    /// <summary>How many set-aside copies of a file are kept; older ones go as new ones come.</summary>
    public const int SetAsideKept = 5;

    /// <summary>
    /// Renames what is at <paramref name="path"/> (a file, a folder or a link) aside, under a name no other copy
    /// has, even with a clock that stands still; its new name. Beyond <see cref="SetAsideKept"/> copies, the
    /// oldest files go (a link goes itself; a folder stays).
    /// </summary>
    public static string SetAside(string path)
    {
        var stamp = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff'Z'}";
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            if (Exists(aside))
            {
                continue;
            }

            if (Directory.Exists(path))
            {
                // A link to a folder is renamed itself, as a folder: its target is not touched.
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            RemoveOldSetAside(path);
            return Path.GetFileName(aside);
        }
    }

    private static bool Exists(string path) => (int)new FileInfo(path).Attributes != -1; // a broken link too

    private static void RemoveOldSetAside(string path)
    {
        var prefix = Path.GetFileName(path) + ".corrupt-";
        var copies = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(path))!).EnumerateFileSystemInfos(prefix + "*")
            .OrderByDescending(c => c.Name[prefix.Length..].Split('-')[0], StringComparer.Ordinal)
            .ThenByDescending(c => int.TryParse(c.Name[prefix.Length..].Split('-').ElementAtOrDefault(1), out var n) ? n : 1)
            .ToList();
        foreach (var copy in copies.Skip(SetAsideKept))
        {
            if (copy is FileInfo || copy.LinkTarget is not null)
            {
                DurableReplace.TryDelete(copy.FullName);
            }
        }
    }

    // Left by saves that were cut short; the files they were meant to replace are still whole. Only the
    // holder of the folder may remove them: a running copy's own temporary file is never a leftover.
    private static void RemoveLeftoverTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var own = Path.GetFileName(DurableReplace.TemporaryPath(path));
        var ownBackup = Path.GetFileName(DurableReplace.TemporaryPath(path + ".bak"));
        foreach (var file in Directory.EnumerateFileSystemEntries(folder))
        {
            var fileName = Path.GetFileName(file);
            if (fileName != own && fileName != ownBackup && DurableReplace.IsTemporaryOf(fileName, Path.GetFileName(path)))
            {
                DurableReplace.TryDelete(file);
            }
        }
    }

    /// <param name="NotReplaced">Why the file must not be written over, when it could not be set aside.</param>
    /// <param name="ToldSaveRefusal">Whether the log line already said that nothing will be saved.</param>
    public sealed record Recovered(Dictionary<string, int> Entries, string? FileText, bool Restored, string? NotReplaced, bool ToldSaveRefusal);

    /// <param name="Problem">What is wrong with the file, as it reads after its name ("was damaged"); null when it is good or missing.</param>
    /// <param name="Salvaged">The keys still readable in a damaged file.</param>
    public sealed record FileState(Dictionary<string, int>? Entries, string? Text, string? Problem, bool WaitedForLock,
        Dictionary<string, int>? Salvaged = null);

    /// <summary>Each key of <paramref name="from"/> into <paramref name="into"/>, the larger value winning, as saves merge; how many changed.</summary>
    public static int MergeLarger(Dictionary<string, int> into, IReadOnlyDictionary<string, int>? from)
    {
        var changed = 0;
        foreach (var (key, value) in from ?? new Dictionary<string, int>())
        {
            if (!into.TryGetValue(key, out var have) || value > have)
            {
                into[key] = value;
                changed++;
            }
        }

        return changed;
    }
}
