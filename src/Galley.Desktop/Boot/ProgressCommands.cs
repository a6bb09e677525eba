using Galley.Engine.Preferences;

namespace Galley.Desktop.Boot;

/// <summary>--show-progress and --reset-progress: the progress keys, read or cleared without starting the game.</summary>
public static class ProgressCommands
{
    public static void Show(PreferencesStore progress, TextWriter output)
    {
        foreach (var (key, value) in progress.Snapshot())
        {
            output.WriteLine($"{key}={value}");
        }
    }

    /// <summary>Clears the keys; with <paramref name="confirm"/> given, only after a "y".</summary>
    /// <returns>False only when the clearing did not reach the disk (a "no" is a clean end).</returns>
    public static bool Reset(PreferencesStore progress, Func<string, string?>? confirm, TextWriter output, TextWriter errors)
    {
        var answer = confirm?.Invoke($"Clear all progress in {progress.FilePath}? [y/N] ");
        if (confirm != null && !string.Equals(answer?.Trim(), "y", StringComparison.OrdinalIgnoreCase)
            && !string.Equals(answer?.Trim(), "yes", StringComparison.OrdinalIgnoreCase))
        {
            output.WriteLine("progress kept");
            return true;
        }

        progress.DeleteAll();
        if (!progress.Flush())
        {
            errors.WriteLine($"galley: could not save the cleared progress to {progress.FilePath}");
            return false;
        }

        output.WriteLine("progress cleared");
        return true;
    }
}
