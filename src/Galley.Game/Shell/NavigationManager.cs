using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Shell;

/// <summary>
/// Keeps exactly one screen alive, as a fresh copy of its template on every change, records every screen
/// shown on a stack, and answers the back key: the topmost dialog closes first, then the screen goes back.
/// </summary>
public sealed class NavigationManager : Component
{
    public Stack<GameScene> navigationStack = new();
    public GameScene launchScene;
    public ObjectTemplate? mainMenu;
    public ObjectTemplate? Selection;
    public List<ObjectTemplate> level = new();
    public SceneObject? runningScene;

    /// <summary>A grown-up passed the gate for this visit behind it (see <see cref="ParentalGate"/>).</summary>
    public bool GateVisitOpen { get; set; }

    public static NavigationManager instance => GameRuntime.Current.SharedInstances.Persistent<NavigationManager>()!;

    protected override void OnCreate()
    {
        Runtime.Log.Write("navigation created");
        Runtime.Services.Platform.RequestScreenMode(1024, 768, true);
        Runtime.SharedInstances.RegisterPersistent(this);
        EasyCarrySetting.Apply(Runtime);
    }

    protected override void OnStart()
    {
        Runtime.Services.Platform.RequestScreenMode(1024, 768, true);
        Runtime.Services.Platform.KeepDisplayAwake();
        runningScene = null;
        navigationStack = new Stack<GameScene>();
        SetGameScene(launchScene);
    }

    protected override void OnUpdate() => OnBackKeyPressed();

    public void SetGameScene(GameScene scene)
    {
        // Loading an engine scene can destroy the screen while this component lives on, hence the
        // second test.
        if (runningScene != null && !runningScene.IsDestroyed)
        {
            runningScene.Destroy();
        }

        // Levels are found by their distance from LEVEL0: LEVEL0 takes level[0], the next value
        // level[1]. The list must keep the enum's order, and a value beyond it throws.
        var template = scene switch
        {
            GameScene.MAINMENU => mainMenu,
            GameScene.SELECTION => Selection,
            _ => level[scene - GameScene.LEVEL0],
        };
        runningScene = GetGameSceneInstance(template!);
        navigationStack.Push(scene);
        runningScene.SetActive(true);
    }

    public void ReplaceScene(GameScene scene) => SetGameScene(scene);

    public void ReplaceSceneWithClear(GameScene scene)
    {
        navigationStack.Clear();
        SetGameScene(scene);
    }

    public SceneObject GetGameSceneInstance(ObjectTemplate template)
    {
        var copy = Runtime.Instantiate(template);
        copy.Name = template.Name;
        copy.Require<Canvas>().BindCamera(Runtime.Camera);
        return copy;
    }

    public void OnBackKeyPressed()
    {
        if (Runtime.Input.BackKeyPressedThisFrame && !BackDialogs.CloseTopmost(Runtime))
        {
            GoBack();
        }
    }

    /// <summary>One level up from the screen on show, as the back key and the on-screen home button go.</summary>
    public void GoBack()
    {
        // Peek throws on an empty stack.
        if (navigationStack.Count == 0)
        {
            return;
        }

        // The top value alone decides the target, which is pushed, with nothing popped: back from
        // LEVEL0 leaves LEVEL0, SELECTION, and the next back adds MAINMENU.
        switch (navigationStack.Peek())
        {
            // Nothing lies above the main menu; on Android, MainPanel shows its exit dialog for
            // this key.
            case GameScene.MAINMENU:
                break;
            case GameScene.SELECTION:
                SetGameScene(GameScene.MAINMENU);
                break;
            default:
                SetGameScene(GameScene.SELECTION);
                break;
        }
    }
}
