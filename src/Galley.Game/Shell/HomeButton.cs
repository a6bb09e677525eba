using Galley.Engine.Core;

namespace Galley.Game.Shell;

/// <summary>
/// The back key on the screen, for a child with a mouse or a finger and no Escape: a stage goes back to
/// stage selection, stage selection to the main menu.
/// </summary>
public sealed class HomeButton : Component
{
    public void press()
    {
        SoundManager.instance.PlayClickSound();
        NavigationManager.instance.GoBack();
    }
}
