using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;
using Galley.Engine.Preferences;

namespace Galley.Desktop.Boot;

/// <summary>The two stores of the data folder: progress, and the player's settings apart from it.</summary>
public sealed record GameStores(PreferencesStore Progress, PreferencesStore Settings) : IDisposable
{
    public static GameStores Open(string dataDir, Action<string> log) =>
        new(new PreferencesStore(dataDir, "progress", log), new PreferencesStore(dataDir, "settings", log));

    /// <summary>Runs a game; a fault that escapes it (bad content found late, or a crash) becomes one line on
    /// stderr, after both stores are saved.</summary>
    public int RunGuarded(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e) when (e is ContentException or SoundRecipeException)
        {
            return Program.Refuse(e.Message);
        }
        catch (Exception e)
        {
            return Program.Fail(e);
        }
        finally
        {
            Dispose();
        }
    }

    /// <summary>Saves and closes both stores (a store saves what it holds before it closes).</summary>
    public void Dispose()
    {
        Progress.Flush();
        Settings.Flush();
        Progress.Dispose();
        Settings.Dispose();
    }
}
