namespace Galley.Engine.Preferences;

/// <summary>
/// A persistent store of integers by key; a key never written reads 0. Kept as <c>NAME.prefs</c> in the
/// data folder, with the previous save as <c>NAME.prefs.bak</c>. Changes apply in memory at once and a
/// background writer saves the newest state, so a frame never waits on the disk; bursts of changes
/// coalesce into one save and an older state never replaces a newer one. A damaged file is set aside and
/// the backup used (see the log). Call it from one thread; log lines from the writer are passed on from
/// that thread at its next call.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    private const int RetryMilliseconds = 1000;

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _entries;
    private readonly List<string> _writerMessages = new();
    private readonly string _backupPath;
    private readonly Action<string> _log;
    private readonly Thread _writer;
    private string? _savedText;
    private long _version;
    private long _savedVersion;
    private long _failedVersion = -1;
    private bool _stopping;
    private bool _disposed;

    /// <summary>Opens the store <paramref name="name"/> in <paramref name="dataFolder"/>, creating the folder if needed.</summary>
    public PreferencesStore(string dataFolder, string name, Action<string> log)
    {
        _log = log;
        FilePath = Path.Combine(dataFolder, name + ".prefs");
        _backupPath = FilePath + ".bak";
        try
        {
            Directory.CreateDirectory(dataFolder);
            (_entries, _savedText, var restored) = PreferencesRecovery.Load(FilePath, _backupPath, log);
            _version = restored ? 1 : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"preferences: cannot read {FilePath} ({e.Message}); starting empty");
            _entries = new Dictionary<string, int>(StringComparer.Ordinal);
        }

        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "preferences writer " + name };
        _writer.Start();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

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
            while (_savedVersion < target && _failedVersion < target)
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

        _writer.Join();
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

            Save(version, PreferencesFile.Format(entries));
        }
    }

    private void Save(long version, string text)
    {
        try
        {
            DurableReplace.Write(FilePath, _backupPath, text, _savedText);
            _savedText = text;
            lock (_gate)
            {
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
