using Galley.Engine.Audio;
using Galley.Engine.Core;

namespace Galley.Game.Shell;

/// <summary>
/// Chooses the music for the screen on show: one piece for the loading screen, menu and story, one for stage
/// selection, and two that take turns from stage to stage, so the tune changes with every stage. A finished
/// stage or the served meal plays the celebration until the screen changes. The piece changes on the music
/// source, where the sound output crossfades it.
/// </summary>
public sealed class ScreenMusic : Component
{
    public SoundClip? menu;
    public SoundClip? selection;
    public SoundClip? stageA;
    public SoundClip? stageB;
    public SoundClip? celebration;
    public AudioSource? player;

    // The screen copy that was celebrated; a new copy of any screen brings its own piece back.
    private SceneObject? _celebrated;

    public static ScreenMusic? instance => GameRuntime.Current.SharedInstances.Persistent<ScreenMusic>();

    /// <summary>Plays the celebration for the screen on show.</summary>
    public void Celebrate() => _celebrated = Navigation()?.runningScene;

    protected override void OnCreate() => Runtime.SharedInstances.RegisterPersistent(this);

    protected override void OnUpdate()
    {
        if (player is null || Wanted() is not { } wanted || player.Clip?.Name == wanted.Name)
        {
            return;
        }

        player.Clip = wanted;
        player.Loop = wanted != celebration;
        player.Play();
    }

    private SoundClip? Wanted()
    {
        var navigation = Navigation();
        if (navigation is null || navigation.navigationStack.Count == 0)
        {
            return menu;
        }

        if (_celebrated is { IsDestroyed: false } && _celebrated == navigation.runningScene)
        {
            return celebration;
        }

        return navigation.navigationStack.Peek() switch
        {
            GameScene.MAINMENU => menu,
            GameScene.SELECTION => selection,
            var stage => (stage - GameScene.LEVEL0) % 2 == 0 ? stageA : stageB,
        };
    }

    private NavigationManager? Navigation() => Runtime.SharedInstances.Persistent<NavigationManager>();
}
