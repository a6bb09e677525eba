using Galley.Engine.Time;

namespace Galley.Engine.Audio;

/// <summary>Every request made of the game's audio sources, in order; tests read it instead of listening.</summary>
public sealed class AudioLog
{
    private const int Kept = 5000;
    private readonly GameClock _clock;
    private readonly Func<long> _sequence;
    private readonly List<AudioLogEntry> _entries = new();

    internal AudioLog(GameClock clock, Func<long> sequence)
    {
        _clock = clock;
        _sequence = sequence;
    }

    public IReadOnlyList<AudioLogEntry> Entries => _entries;

    /// <summary>The clips played as one-shots, in order.</summary>
    public IEnumerable<string> OneShots => _entries.Where(e => e.Kind == AudioLogKind.OneShot).Select(e => e.Clip!);

    public void Clear() => _entries.Clear();

    internal void Add(string source, AudioLogKind kind, string? clip, float value)
    {
        if (_entries.Count == Kept)
        {
            _entries.RemoveRange(0, Kept / 2);
        }

        _entries.Add(new AudioLogEntry(_clock.Now, _sequence(), source, kind, clip, value));
    }
}
