using Galley.Engine.Audio.Synthesis;
using Galley.Engine.Content;
using Galley.Engine.Preferences;

namespace Galley.Desktop.Boot;

/// <summary>The two stores of the data folder: progress, and the player's settings apart from it.</summary>
public sealed record GameStores(PreferencesStore Progress, PreferencesStore Settings) : IDisposable
{
    /// <summary>Opens both stores; when they cannot save (and no store said so already), that is told in one line.</summary>
    public static GameStores Open(string dataDir, Action<string> log)
    {
        var stores = new GameStores(new PreferencesStore(dataDir, "progress", log), new PreferencesStore(dataDir, "settings", log));
        if (stores.Progress.SaveRefusal is { } why && !stores.InUseByAnotherCopy
            && !stores.Progress.SaveRefusalTold && !stores.Settings.SaveRefusalTold)
        {
            log($"preferences: nothing will be saved: {why}");
        }

        return stores;
    }

    /// <summary>Another running copy of the game holds the data folder, so nothing this copy does could be kept.</summary>
    public bool InUseByAnotherCopy => Progress.InUseByAnotherCopy;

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
