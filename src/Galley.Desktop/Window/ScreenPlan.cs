using Galley.Desktop.Art;
using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Game.Selection;
using Galley.Game.Shell;

namespace Galley.Desktop.Window;

/// <summary>
/// Which screen is on show and which it can open next, as the pictures each needs: the loading screen
/// leads to the first screen, the main menu to the stage selection and the more-games page, the selection
/// back to the menu and on to its newest open stage, a stage back to the selection.
/// </summary>
public sealed class ScreenPlan(GameRuntime runtime, ScreenArt art)
{
    public const string StartScene = "start";

    /// <summary>The screen the loading screen leads to.</summary>
    public const string MainMenuFile = "content/screens/main-menu.yaml";

    private readonly HashSet<string> _onShow = new(StringComparer.Ordinal);
    private readonly HashSet<string> _next = new(StringComparer.Ordinal);
    private string? _scene;
    private SceneObject? _loadingPanel;
    private bool _loading;
    private GameScene? _screen;
    private NavigationManager? _navigation;

    public IReadOnlyCollection<string> OnShow => _onShow;

    public IReadOnlyCollection<string> Next => _next;

    /// <summary>The content file of an engine scene, as content names its files.</summary>
    public static string SceneFile(string scene) => $"content/scenes/{scene.Replace(' ', '-')}.yaml";

    /// <summary>Looks at the game after its step; true when another screen is on show, with new lists.</summary>
    public bool Update()
    {
        var scene = runtime.SceneName;
        if (scene != _scene)
        {
            _loadingPanel = runtime.FindObject("loadingPanel");
        }

        var loading = _loadingPanel is { IsDestroyed: false, IsActiveInScene: true };
        if (scene == StartScene && !loading && _navigation is not { Object.IsDestroyed: false })
        {
            _navigation = runtime.FindFirst<NavigationManager>();
        }

        GameScene? screen = scene == StartScene && !loading && _navigation is { navigationStack.Count: > 0 } nav
            ? nav.navigationStack.Peek()
            : null;
        if (scene == _scene && loading == _loading && screen == _screen)
        {
            return false;
        }

        (_scene, _loading, _screen) = (scene, loading, screen);
        _onShow.Clear();
        _next.Clear();
        if (scene == null)
        {
            return true;
        }

        _onShow.UnionWith(art.Of(SceneFile(scene)));
        if (scene != StartScene)
        {
            _next.UnionWith(art.Of(SceneFile(StartScene)));
            _next.UnionWith(art.Of(MainMenuFile));
            return true;
        }

        if (screen is not { } shown)
        {
            // The loading screen: the navigation that will open the main menu is not made yet.
            _next.UnionWith(art.Of(MainMenuFile));
            return true;
        }

        Add(_onShow, shown);
        switch (shown)
        {
            case GameScene.MAINMENU:
                Add(_next, GameScene.SELECTION);
                _next.UnionWith(art.Of(SceneFile("more game scene")));
                break;
            case GameScene.SELECTION:
                Add(_next, GameScene.MAINMENU);
                Add(_next, NewestOpenStage());
                break;
            default:
                Add(_next, GameScene.SELECTION);
                break;
        }

        _next.ExceptWith(_onShow);
        return true;
    }

    private void Add(HashSet<string> into, GameScene screen)
    {
        if (TemplateOf(screen) is { } template)
        {
            into.UnionWith(art.Of(template.File));
        }
    }

    private ObjectTemplate? TemplateOf(GameScene screen) => _navigation is not { } navigation
        ? null
        : screen switch
        {
            GameScene.MAINMENU => navigation.mainMenu,
            GameScene.SELECTION => navigation.Selection,
            _ => navigation.level.ElementAtOrDefault(screen - GameScene.LEVEL0),
        };

    // The stage a child most likely plays next: the newest one the progress has opened.
    private GameScene NewestOpenStage()
    {
        var prefs = runtime.Services.Preferences;
        var newest = 0;
        for (var k = 1; k < SelectionView_tamrik.ButtonNames.Length; k++)
        {
            if (prefs.GetInt(SelectionView_tamrik.ButtonNames[k]) == 1)
            {
                newest = k;
            }
        }

        return GameScene.LEVEL0 + newest;
    }
}
