using Galley.Engine.Core;

namespace Galley.Game.Shell;

/// <summary>
/// The engine scene "more game scene": the maker's page in the store, and the way back into the game.
/// Loading an engine scene keeps navigation but not its screen, so the way back goes through the scene
/// "back to game", whose <see cref="ReturnToMainMenu"/> shows a fresh main menu.
/// </summary>
public sealed class MoreGameScenePage : Component
{
    public const string BackScene = "back to game";

    public void developerPage() => StoreSettings.Open(StoreSettings.Current.Developer);

    /// <summary>Back into the kitchen; the grown-up's visit ends here.</summary>
    public void back()
    {
        if (Runtime.SharedInstances.Persistent<NavigationManager>() is { } navigation)
        {
            navigation.GateVisitOpen = false;
        }

        Runtime.LoadScene(BackScene);
    }
}
