namespace Galley.Engine.Diagnostics;

/// <summary>
/// The engine's debug log. Lines go to an optional sink (stderr on the desktop) and are kept, bounded,
/// for tests to read.
/// </summary>
public sealed class GameLog
{
    private const int KeptLines = 2000;
    private readonly Queue<string> _lines = new();
    private readonly Action<string>? _sink;

    public GameLog(Action<string>? sink = null) => _sink = sink;

    public IReadOnlyCollection<string> Lines => _lines;

    public void Write(string line)
    {
        if (_lines.Count == KeptLines)
        {
            _lines.Dequeue();
        }

        _lines.Enqueue(line);
        _sink?.Invoke(line);
    }
}
