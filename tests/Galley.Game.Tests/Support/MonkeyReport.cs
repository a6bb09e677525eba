namespace Galley.Game.Tests.Support;

/// <summary>What a monkey run saw: a hash per frame, and every broken rule and handler fault on the way.</summary>
public sealed class MonkeyReport
{
    private const int KeptProblems = 40;

    public List<ulong> Hashes { get; } = new();

    /// <summary>Exceptions that escaped a frame (none may).</summary>
    public List<string> Escaped { get; } = new();

    /// <summary>Frames in which the navigation rules did not hold.</summary>
    public List<string> Broken { get; } = new();

    /// <summary>Screen changes after which the live objects or pending delayed actions were not at their level.</summary>
    public List<string> Leaks { get; } = new();

    /// <summary>The engine's "stopped ..." lines: handlers that failed under this input.</summary>
    public SortedSet<string> Faults { get; } = new(StringComparer.Ordinal);

    public SortedSet<string> ScreensSeen { get; } = new(StringComparer.Ordinal);

    public int FaultCount { get; set; }

    public int ScreenChanges { get; set; }

    /// <summary>Taps that reached a button, whatever it did.</summary>
    public int ButtonPresses { get; set; }

    public long Frames => Hashes.Count;

    internal static void Keep(List<string> list, string line)
    {
        if (list.Count < KeptProblems)
        {
            list.Add(line);
        }
    }

    public string Summary() =>
        $"{Frames} frames, {ScreenChanges} screen changes over {string.Join(", ", ScreensSeen)}, {ButtonPresses} button presses; {FaultCount} handler faults at {Faults.Count} places:\n  "
        + string.Join("\n  ", Faults);
}
