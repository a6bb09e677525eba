namespace Galley.Engine.Diagnostics;

/// <summary>How much a log line matters: warnings are shown to the player, the rest only when asked for.</summary>
public enum LogLevel
{
    Info,
    Warning,
}

/// <summary>
/// The engine's log. Lines at or above the level shown go to an optional sink (stderr on the desktop); all
/// are kept, bounded, for tests to read.
/// </summary>
public sealed class GameLog
{
    private const int KeptLines = 2000;
    private readonly Queue<string> _lines = new();
    private readonly Action<string>? _sink;
    private readonly LogLevel _shown;

    public GameLog(Action<string>? sink = null, LogLevel shown = LogLevel.Info)
    {
        _sink = sink;
        _shown = shown;
    }

    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>What the game is doing: shown only in a verbose run.</summary>
    public void Write(string line) => Add(LogLevel.Info, line);

    /// <summary>Something went wrong and the game carries on without it.</summary>
    public void Warn(string line) => Add(LogLevel.Warning, line);

    private void Add(LogLevel level, string line)
    {
        // Lines carry values read from files; each must stay one line.
        line = LogText.Escape(line);
        lock (_lines) // warnings may come from the threads that talk to the desktop
        {
            if (_lines.Count == KeptLines)
            {
                _lines.Dequeue();
            }

            _lines.Enqueue(line);
        }

        if (level >= _shown)
        {
            _sink?.Invoke(line);
        }
    }
}
