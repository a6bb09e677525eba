using Galley.Desktop.Art;
using Galley.Desktop.Input;
using Galley.Engine.Core;
using Galley.Engine.Platform;
using Galley.Game.Selection;
using Galley.Game.Shell;

namespace Galley.Desktop.Window;

/// <summary>
/// What is on show and what one press (or the clock) can bring up next, as the pictures each needs. Screens
/// switch within a frame, so the next ones must be on the graphics card before the press; a part that comes
/// with time (the rest of the story, a stage's later steps) is read once its screen is on show.
/// </summary>
public sealed class ScreenPlan(GameRuntime runtime, ScreenArt art)
{
    public const string StartScene = "start";

    /// <summary>The screen the loading screen leads to.</summary>
    public const string MainMenuFile = "content/screens/main-menu.yaml";

    private const string SelectionFile = "content/screens/selection.yaml";
    private const string Story = "storyPanel";
    private const string MainPanel = "mainPanel";
    private const string Gate = "parentalGate";
    private const string ParentsCorner = "parentsCorner";
    private const string MoreGames = "moreGamesPage";
    private const string ExitDialog = "exitGame";

    private readonly HashSet<string> _onShow = new(StringComparer.Ordinal);
    private readonly HashSet<string> _next = new(StringComparer.Ordinal);
    private string? _scene;
    private SceneObject? _loadingPanel;
    private bool _loading;
    private NavigationManager? _navigation;
    private SceneObject? _running;
    private GameScene? _screen;
    private ulong _partsShown;
    private bool _waiting;

    public IReadOnlyCollection<string> OnShow => _onShow;

    public IReadOnlyCollection<string> Next => _next;

    /// <summary>The content file of an engine scene, as content names its files.</summary>
    public static string SceneFile(string scene) => $"content/scenes/{scene.Replace(' ', '-')}.yaml";

    /// <summary>Looks at the game after its step; true when something else is on show, with new lists.</summary>
    public bool Update()
    {
        var scene = runtime.SceneName;
        if (scene != _scene)
        {
            _loadingPanel = runtime.FindObject("loadingPanel");
        }

        var loading = _loadingPanel is { IsDestroyed: false, IsActiveInScene: true };
        if (!loading && _navigation is not { Object.IsDestroyed: false })
        {
            _navigation = runtime.FindFirst<NavigationManager>();
        }

        // The navigation outlives scene loads, its screen does not.
        var running = !loading && _navigation is { runningScene: { IsDestroyed: false, IsActiveInScene: true } shown, navigationStack.Count: > 0 }
            ? shown
            : null;
        GameScene? screen = running != null ? _navigation!.navigationStack.Peek() : null;
        var partsShown = running != null && screen == GameScene.MAINMENU ? PartsShown(running) : 0;
        if (scene == _scene && loading == _loading && running == _running && screen == _screen && partsShown == _partsShown
            && !(_waiting && art.Ready(MainMenuFile)))
        {
            return false;
        }

        (_scene, _loading, _running, _screen, _partsShown) = (scene, loading, running, screen, partsShown);
        _onShow.Clear();
        _next.Clear();
        _waiting = false;
        if (scene == null)
        {
            return true;
        }

        if (screen is not { } on)
        {
            // The loading screen, or a scene of its own (the more-games one): either leads to the main menu.
            _onShow.UnionWith(art.Of(SceneFile(scene)));
            AddMainMenuOpening();
        }
        else if (on == GameScene.MAINMENU)
        {
            PlanMainMenu(running!);
        }
        else if (on == GameScene.SELECTION)
        {
            _onShow.UnionWith(art.Of(SelectionFile));
            AddMainMenuOpening(); // home shows the main panel, never the story
            if (TemplateFile(NewestOpenStage()) is { } stage)
            {
                _next.UnionWith(art.Of(stage));
            }
        }
        else
        {
            if (TemplateFile(on) is { } stage)
            {
                _onShow.UnionWith(art.Of(stage));
            }

            _next.UnionWith(art.Of(SelectionFile)); // its tiles' marks come up in its first frame
        }

        // The hand cursor comes up on any screen with the first key or pad press.
        _next.Add(HandCursorDrawing.Sprite);
        _next.ExceptWith(_onShow);
        return true;
    }

    // As the main menu opens: its main panel, with the gate its first press may bring up. Its parts are not
    // read in a frame: the lists are made again once they are.
    private void AddMainMenuOpening()
    {
        if (!art.Ready(MainMenuFile))
        {
            _waiting = true;
            return;
        }

        _next.UnionWith(art.Opening(MainMenuFile));
        _next.UnionWith(art.Of(MainMenuFile, Gate));
    }

    // The main menu's pages are the children of its top: each shows whole while it is switched on, and
    // brings the pages one press away from it.
    private void PlanMainMenu(SceneObject menu)
    {
        foreach (var part in menu.Children)
        {
            if (part.ActiveSelf)
            {
                _onShow.UnionWith(art.Of(MainMenuFile, part.Name));
            }
        }

        bool Shown(string part) => menu.FindChild(part) is { ActiveSelf: true };
        if (Shown(MainPanel))
        {
            _next.UnionWith(art.Opening(MainMenuFile, Story)); // play; the rest of the story is read once it has begun
            _next.UnionWith(art.Of(MainMenuFile, Gate)); // in front of the buttons for grown-ups
            if (!ParentalGate.IsOn(runtime))
            {
                _next.UnionWith(art.Of(MainMenuFile, ParentsCorner));
            }

            if (runtime.Input.Platform == PlatformKind.Android)
            {
                _next.UnionWith(art.Of(MainMenuFile, ExitDialog)); // the back key
            }
        }

        if (Shown(MainPanel) || Shown(Story))
        {
            _next.UnionWith(art.Of(SelectionFile)); // skip, or the story's end
        }

        if (Shown(Gate))
        {
            _next.UnionWith(art.Of(MainMenuFile, ParentsCorner)); // the only page behind the gate here
        }

        if (Shown(ParentsCorner))
        {
            _next.UnionWith(art.Of(MainMenuFile, MoreGames));
        }

        if (Shown(MoreGames))
        {
            _next.UnionWith(art.Of(MainMenuFile, ParentsCorner)); // closing goes back to the corner
            _next.UnionWith(art.Of(SceneFile(moreAPPs.MoreGameScene)));
        }
    }

    // One bit a top-level child that is switched on; the main menu has a handful.
    private static ulong PartsShown(SceneObject menu)
    {
        ulong bits = 0;
        for (var i = 0; i < menu.ChildCount && i < 64; i++)
        {
            if (menu.GetChild(i).ActiveSelf)
            {
                bits |= 1UL << i;
            }
        }

        return bits;
    }

    private string? TemplateFile(GameScene screen) => _navigation is not { } navigation
        ? null
        : screen switch
        {
            GameScene.MAINMENU => navigation.mainMenu?.File,
            GameScene.SELECTION => navigation.Selection?.File,
            _ => navigation.level.ElementAtOrDefault(screen - GameScene.LEVEL0)?.File,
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
