using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Engine.Platform;

namespace Galley.Game.Shell;

/// <summary>The store addresses the game may open, all from content/settings.yaml.</summary>
public sealed class StoreSettings
{
    private StoreSettings(string app, string developer, IReadOnlyList<string> promoted, IReadOnlyList<string> moreGames)
    {
        App = app;
        Developer = developer;
        Promoted = promoted;
        MoreGames = moreGames;
    }

    /// <summary>This game's own details page (rate buttons).</summary>
    public string App { get; }

    /// <summary>The maker's developer page.</summary>
    public string Developer { get; }

    /// <summary>The details pages promoted on the loading screen.</summary>
    public IReadOnlyList<string> Promoted { get; }

    /// <summary>The details pages of the more-games page.</summary>
    public IReadOnlyList<string> MoreGames { get; }

    public static StoreSettings From(ContentSettings settings) => new(
        settings.GetString("store.app"),
        settings.GetString("store.developer"),
        settings.GetStringList("store.promoted"),
        settings.GetStringList("store.moreGames"));

    /// <summary>The settings of the game whose frame is running.</summary>
    public static StoreSettings Current => From(GameRuntime.Current.Content.Settings);

    /// <summary>
    /// Hands one of these addresses to the system's opener; the game never waits for the outcome. When
    /// nothing could open it, the grown-up who asked is told so.
    /// </summary>
    public static void Open(string url)
    {
        if (!GameRuntime.Current.Services.Platform.OpenUrl(url))
        {
            StoreNotice.instance?.Show();
        }
    }

    /// <summary>Only these addresses are ever handed to the system's opener.</summary>
    public StoreLinks Links() => new(Promoted.Concat(MoreGames).Append(App).Append(Developer));
}
