using Galley.Engine.Core;

namespace Galley.Game.Shell;

/// <summary>Shows a fresh main menu through the navigation that outlived the last scene load.</summary>
public sealed class ReturnToMainMenu : Component
{
    protected override void OnStart()
    {
        // Opened without a game behind it, the game starts from the beginning instead.
        var navigation = Runtime.SharedInstances.Persistent<NavigationManager>();
        if (navigation == null)
        {
            Runtime.LoadScene("start");
            return;
        }

        navigation.SetGameScene(GameScene.MAINMENU);
    }
}
