using Galley.Engine.Diagnostics;
using Galley.Engine.Preferences;
using Galley.Game.Selection;

namespace Galley.Desktop.Boot;

/// <summary>--show-progress and --reset-progress: the progress keys, read or cleared without starting the game.</summary>
public static class ProgressCommands
{
    public static void Show(PreferencesStore progress, TextWriter output)
    {
        foreach (var (key, value) in progress.Snapshot())
        {
            // A key read from the file may hold a newline; one key stays one line.
            output.WriteLine($"{LogText.Escape(key)}={value}");
        }
    }

    /// <summary>
    /// Clears the keys, keeping a copy that the parents' corner can put back; with <paramref name="confirm"/>
    /// given, only after a "y".
    /// </summary>
    /// <returns>False only when the clearing did not reach the disk (a "no" is a clean end).</returns>
    public static bool Reset(PreferencesStore progress, PreferencesStore settings, Func<string, string?>? confirm, TextWriter output,
        TextWriter errors)
    {
        var answer = confirm?.Invoke($"Clear all progress in {progress.FilePath}? [y/N] ");
        if (confirm != null && !string.Equals(answer?.Trim(), "y", StringComparison.OrdinalIgnoreCase)
            && !string.Equals(answer?.Trim(), "yes", StringComparison.OrdinalIgnoreCase))
        {
            output.WriteLine("progress kept");
            return true;
        }

        ClearedProgress.Clear(progress, settings);
        if (!progress.Flush())
        {
            errors.WriteLine($"galley: could not save the cleared progress to {progress.FilePath}");
            return false;
        }

        output.WriteLine(settings.Flush()
            ? "progress cleared; \"Undo clear\" in the parents' corner puts it back"
            : "progress cleared");
        return true;
    }
}
