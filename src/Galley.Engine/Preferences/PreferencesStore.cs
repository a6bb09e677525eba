namespace Galley.Engine.Preferences;

/// <summary>
/// A persistent store of integers by key; a key never written reads 0. Kept as <c>NAME.prefs</c> in the
/// data folder, with the previous save as <c>NAME.prefs.bak</c>. Changes apply in memory at once and a
/// background writer saves the newest state, so a frame never waits on the disk; bursts of changes
/// coalesce into one save and an older state never replaces a newer one. Each save merges with what is on
/// disk, so progress another copy saved is kept. While a store is open its process holds the data folder;
/// a second copy on the same folder reads but does not save. A damaged file is set aside and the backup
/// used (see the log). Call it from one thread; log lines from the writer are passed on from
/// that thread at its next call.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    /// <summary>How many set-aside copies of a damaged file are kept; older ones go as new ones come.</summary>
    public const int SetAsideKept = PreferencesRecovery.SetAsideKept;

    private const int RetryMilliseconds = 1000;

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _entries;
    private readonly List<string> _writerMessages = new();
    private readonly string _backupPath;
    private readonly Action<string> _log;
    private readonly Thread? _writer;
    private readonly DataFolderLock? _folderLock;

    // What this store last read from or wrote to its file: a key that differs on disk was changed by someone else.
    private Dictionary<string, int> _onDisk;
    private bool _backupFailing;
    private long _version;
    private long _savedVersion;
    private long _failedVersion = -1;
    private bool _stopping;
    private bool _disposed;

    /// <summary>
    /// Opens the store <paramref name="name"/> in <paramref name="dataFolder"/>, creating the folder if needed.
    /// A store that cannot hold the folder (another copy of the game has it, or it cannot be written) reads
    /// as usual but never saves; <see cref="SaveRefusal"/> says why.
    /// </summary>
    public PreferencesStore(string dataFolder, string name, Action<string> log)
    {
        _log = log;
        FilePath = Path.Combine(dataFolder, name + ".prefs");
        _backupPath = FilePath + ".bak";
        string? lockProblem;
        try
        {
            Directory.CreateDirectory(dataFolder);
            _folderLock = DataFolderLock.TryAcquire(dataFolder, out lockProblem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lockProblem = $"the data folder cannot be made ({e.Message})";
        }

        InUseByAnotherCopy = lockProblem == DataFolderLock.InUse;
        PreferencesRecovery.Recovered recovered;
        try
        {
            recovered = PreferencesRecovery.Load(FilePath, _backupPath, _folderLock is not null, lockProblem, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder itself cannot be listed or read: nothing in it can be kept, so nothing replaces it.
            log($"preferences: cannot read {FilePath} ({e.Message}); starting empty and not saving");
            recovered = new(new Dictionary<string, int>(StringComparer.Ordinal), null, false, "the data folder cannot be read", true);
        }

        _entries = recovered.Entries;
        _onDisk = recovered.FileText is null ? new(StringComparer.Ordinal) : new(recovered.Entries, StringComparer.Ordinal);
        _version = recovered.Restored ? 1 : 0;
        SaveRefusal = lockProblem ?? recovered.NotReplaced;
        SaveRefusalTold = recovered.ToldSaveRefusal;
        if (SaveRefusal is null)
        {
            _writer = new Thread(WriteLoop) { IsBackground = true, Name = "preferences writer " + name };
            _writer.Start();
        }
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>Why this store does not save (its changes stay in memory), or null when it does.</summary>
    public string? SaveRefusal { get; }

    /// <summary>Whether the store's own log line already said <see cref="SaveRefusal"/>.</summary>
    public bool SaveRefusalTold { get; }

    /// <summary>Another running copy of the game holds the data folder.</summary>
    public bool InUseByAnotherCopy { get; }

    /// <summary>The value of <paramref name="key"/>, or 0 when it was never set.</summary>
    public int GetInt(string key)
    {
        int value;
        lock (_gate)
        {
            value = _entries.GetValueOrDefault(key);
        }

        ReportWriterMessages();
        return value;
    }

    /// <summary>Whether <paramref name="key"/> has been set.</summary>
    public bool HasKey(string key)
    {
        bool found;
        lock (_gate)
        {
            found = _entries.ContainsKey(key);
        }

        ReportWriterMessages();
        return found;
    }

    /// <summary>Sets <paramref name="key"/> now; it reaches the disk shortly after (or at <see cref="Flush"/>).</summary>
    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_entries.TryGetValue(key, out var old) || old != value)
            {
                _entries[key] = value;
                Changed();
            }
        }

        ReportWriterMessages();
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_entries.Count > 0)
            {
                _entries.Clear();
                Changed();
            }
        }

        ReportWriterMessages();
    }

    /// <summary>Every key and its value, in ordinal key order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Snapshot()
    {
        KeyValuePair<string, int>[] entries;
        lock (_gate)
        {
            entries = SortedEntries();
        }

        ReportWriterMessages();
        return entries;
    }

    /// <summary>
    /// Waits until everything set so far is on disk. False when the newest save failed (it was logged, and
    /// the writer keeps retrying).
    /// </summary>
    public bool Flush()
    {
        bool saved;
        lock (_gate)
        {
            var target = _version;
            while (_writer is not null && _savedVersion < target && _failedVersion < target)
            {
                Monitor.Wait(_gate);
            }

            saved = _savedVersion >= target;
        }

        ReportWriterMessages();
        return saved;
    }

    /// <summary>Flushes and stops the writer.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        lock (_gate)
        {
            _disposed = true;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _writer?.Join();
        _folderLock?.Release();
        ReportWriterMessages();
    }

    private void Changed()
    {
        _version++;
        Monitor.PulseAll(_gate);
    }

    private KeyValuePair<string, int>[] SortedEntries()
    {
        var entries = _entries.ToArray();
        Array.Sort(entries, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    private void WriteLoop()
    {
        while (true)
        {
            long version;
            KeyValuePair<string, int>[] entries;
            lock (_gate)
            {
                while (_version == _savedVersion && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_stopping && (_version == _savedVersion || _version == _failedVersion))
                {
                    return;
                }

                version = _version;
                entries = SortedEntries();
            }

            Save(version, entries);
        }
    }

    private void Save(long version, KeyValuePair<string, int>[] entries)
    {
        try
        {
            var (merged, previousText) = MergeWithDisk(entries);
            var backupProblem = DurableReplace.Write(FilePath, _backupPath, PreferencesFile.Format(merged.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray()), previousText);
            _onDisk = merged;
            lock (_gate)
            {
                Adopt(entries, merged);
                if (backupProblem is not null && !_backupFailing)
                {
                    _writerMessages.Add($"preferences: cannot keep the backup {_backupPath} ({backupProblem}); saving without it");
                }

                _backupFailing = backupProblem is not null;
                if (_failedVersion >= 0)
                {
                    _writerMessages.Add($"preferences: {FilePath} saved again");
                    _failedVersion = -1;
                }

                _savedVersion = version;
                Monitor.PulseAll(_gate);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate)
            {
                if (_failedVersion < 0)
                {
                    _writerMessages.Add($"preferences: cannot save {FilePath} ({e.Message}); will retry");
                }

                _failedVersion = version;
                Monitor.PulseAll(_gate);
                Monitor.Wait(_gate, RetryMilliseconds);
            }
        }
    }

    /// <summary>
    /// The entries to write: this store's, with every key that someone else changed on disk since this store
    /// last saw it taken from the disk, or the larger of the two where both changed it (progress only grows).
    /// Also the file's text for the backup, when it is good. A file that became unreadable is set aside first.
    /// </summary>
    private (Dictionary<string, int> Merged, string? PreviousText) MergeWithDisk(KeyValuePair<string, int>[] entries)
    {
        var merged = new Dictionary<string, int>(entries, StringComparer.Ordinal);
        var disk = PreferencesRecovery.Read(FilePath);
        if (disk.Problem is { } problem)
        {
            var aside = PreferencesRecovery.SetAside(FilePath);
            var salvaged = PreferencesRecovery.MergeLarger(merged, disk.Salvaged);
            lock (_gate)
            {
                _writerMessages.Add($"preferences: {Path.GetFileName(FilePath)} {problem} while the game ran; kept as {aside}"
                    + (salvaged > 0 ? $"; {salvaged} key(s) read from it" : ""));
            }

            return (merged, null);
        }

        if (disk.Entries is not { } onDisk)
        {
            return (merged, null);
        }

        foreach (var key in onDisk.Keys.Union(_onDisk.Keys))
        {
            var theirs = onDisk.TryGetValue(key, out var d) ? d : (int?)null;
            var seen = _onDisk.TryGetValue(key, out var b) ? b : (int?)null;
            if (theirs == seen)
            {
                continue;
            }

            var ours = merged.TryGetValue(key, out var o) ? o : (int?)null;
            var result = ours == seen ? theirs : Larger(ours, theirs);
            if (result is { } value)
            {
                merged[key] = value;
            }
            else
            {
                merged.Remove(key);
            }
        }

        return (merged, disk.Text);
    }

    private static int? Larger(int? a, int? b) => a is null ? b : b is null ? a : Math.Max(a.Value, b.Value);

    /// <summary>Takes the merged values into memory for every key the game has not changed again meanwhile.</summary>
    private void Adopt(KeyValuePair<string, int>[] saved, Dictionary<string, int> merged)
    {
        var before = new Dictionary<string, int>(saved, StringComparer.Ordinal);
        foreach (var key in before.Keys.Union(merged.Keys))
        {
            var was = before.TryGetValue(key, out var w) ? w : (int?)null;
            var now = merged.TryGetValue(key, out var m) ? m : (int?)null;
            var current = _entries.TryGetValue(key, out var c) ? c : (int?)null;
            if (was == now || current != was)
            {
                continue;
            }

            if (now is { } value)
            {
                _entries[key] = value;
            }
            else
            {
                _entries.Remove(key);
            }
        }
    }

    private void ReportWriterMessages()
    {
        string[] lines;
        lock (_gate)
        {
            if (_writerMessages.Count == 0)
            {
                return;
            }

            lines = _writerMessages.ToArray();
            _writerMessages.Clear();
        }

        foreach (var line in lines)
        {
            _log(line);
        }
    }
}
