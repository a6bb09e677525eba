using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Shell;

/// <summary>
/// The back key on the screen, for a child with a mouse or a finger and no Escape: a stage goes back to
/// stage selection, stage selection to the main menu. While the stage's finish display shows, the button
/// rests: only the exit button writes the finished stage's key, so leaving here would lose the stage.
/// </summary>
public sealed class HomeButton : Component
{
    /// <summary>The tag of the finish display (the level-complete piece) on the same screen.</summary>
    public const string FinishTag = "finishDisplay";

    private readonly List<SceneObject> _finishes = new();

    public void press()
    {
        if (FinishShows())
        {
            return;
        }

        SoundManager.instance.PlayClickSound();
        NavigationManager.instance.GoBack();
    }

    protected override void OnStart()
    {
        var screen = Object;
        while (screen.Parent != null)
        {
            screen = screen.Parent;
        }

        Collect(screen);
    }

    protected override void OnUpdate() => Object.Require<Button>().Interactable = !FinishShows();

    private bool FinishShows() => _finishes.Exists(f => f.IsActiveInScene);

    private void Collect(SceneObject obj)
    {
        if (obj.Tag == FinishTag)
        {
            _finishes.Add(obj);
        }

        foreach (var child in obj.Children)
        {
            Collect(child);
        }
    }
}
