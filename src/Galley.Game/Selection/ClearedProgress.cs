using Galley.Engine.Preferences;

namespace Galley.Game.Selection;

/// <summary>
/// What clearing the progress cleared, kept in the settings store (so it survives a restart) until the
/// parents' corner puts it back. Progress only grows, so a second clear adds to the copy rather than
/// replacing it, and putting it back keeps whatever was played since: a child who taps through the
/// clearing twice loses nothing that one "Undo clear" cannot bring back.
/// </summary>
public static class ClearedProgress
{
    public const string KeyPrefix = "clearedProgress.";

    /// <summary>Whether there is cleared progress to put back.</summary>
    public static bool Any(PreferencesStore settings) => Copy(settings).Any();

    /// <summary>Clears every progress key, keeping their values in the copy first.</summary>
    public static void Clear(PreferencesStore progress, PreferencesStore settings)
    {
        foreach (var (key, value) in progress.Snapshot())
        {
            if (value > settings.GetInt(KeyPrefix + key))
            {
                settings.SetInt(KeyPrefix + key, value);
            }
        }

        progress.DeleteAll();
    }

    /// <summary>Puts the copy back, keeping the larger of each key, and lets the copy go.</summary>
    public static void Restore(PreferencesStore progress, PreferencesStore settings)
    {
        foreach (var (key, value) in Copy(settings).ToList())
        {
            progress.SetInt(key, Math.Max(progress.GetInt(key), value));

            // The store cannot drop one key; 0 reads as "nothing kept".
            settings.SetInt(KeyPrefix + key, 0);
        }
    }

    private static IEnumerable<(string Key, int Value)> Copy(PreferencesStore settings) =>
        settings.Snapshot()
            .Where(e => e.Key.StartsWith(KeyPrefix, StringComparison.Ordinal) && e.Value > 0)
            .Select(e => (e.Key[KeyPrefix.Length..], e.Value));
}
