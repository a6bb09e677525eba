using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Engine.Platform;
using Galley.Game.Selection;
using Galley.Game.Shell;

namespace Galley.Game;

/// <summary>
/// What is on show and what one press (or the clock) can bring up next, read from the game's own screens: the
/// navigation, the main menu's pages, the gate, the story. A part that comes with time (the rest of the story,
/// a stage's later steps) is listed whole once its screen is on show.
/// </summary>
public sealed class ScreenForecast(GameRuntime runtime) : IScreenForecast
{
    /// <summary>The scene every start shows first.</summary>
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

    private static readonly ContentPart Selection = new(SelectionFile);

    // As the main menu opens: its main panel, with the gate its first press may bring up.
    private static readonly ContentPart[] MainMenuOpening = [new(MainMenuFile, OpeningOnly: true), new(MainMenuFile, Gate)];

    private readonly HashSet<ContentPart> _onShow = new();
    private readonly HashSet<ContentPart> _next = new();
    private string? _scene;
    private SceneObject? _loadingPanel;
    private bool _loading;
    private NavigationManager? _navigation;
    private SceneObject? _running;
    private GameScene? _screen;
    private ulong _partsShown;

    /// <summary>What a start shows before the game has run a frame.</summary>
    public static ContentPart FirstScreen { get; } = new(ContentPart.SceneFile(StartScene));

    public IReadOnlyCollection<ContentPart> OnShow => _onShow;

    public IReadOnlyCollection<ContentPart> Next => _next;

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
        if (scene == _scene && loading == _loading && running == _running && screen == _screen && partsShown == _partsShown)
        {
            return false;
        }

        (_scene, _loading, _running, _screen, _partsShown) = (scene, loading, running, screen, partsShown);
        _onShow.Clear();
        _next.Clear();
        if (scene == null)
        {
            return true;
        }

        if (screen is not { } on)
        {
            // The loading screen, or a scene of its own (the more-games one): either leads to the main menu.
            _onShow.Add(new ContentPart(ContentPart.SceneFile(scene)));
            _next.UnionWith(MainMenuOpening);
        }
        else if (on == GameScene.MAINMENU)
        {
            ForecastMainMenu(running!);
        }
        else if (on == GameScene.SELECTION)
        {
            _onShow.Add(Selection);
            _next.UnionWith(MainMenuOpening); // home shows the main panel, never the story
            if (TemplateFile(NewestOpenStage()) is { } stage)
            {
                _next.Add(new ContentPart(stage));
            }
        }
        else
        {
            if (TemplateFile(on) is { } stage)
            {
                _onShow.Add(new ContentPart(stage));
            }

            _next.Add(Selection); // its tiles' marks come up in its first frame
        }

        _next.ExceptWith(_onShow);
        return true;
    }

    // The main menu's pages are the children of its top: each shows whole while it is switched on, and
    // brings the pages one press away from it.
    private void ForecastMainMenu(SceneObject menu)
    {
        foreach (var part in menu.Children)
        {
            if (part.ActiveSelf)
            {
                _onShow.Add(new ContentPart(MainMenuFile, part.Name));
            }
        }

        bool Shown(string part) => menu.FindChild(part) is { ActiveSelf: true };
        if (Shown(MainPanel))
        {
            _next.Add(new ContentPart(MainMenuFile, Story, OpeningOnly: true)); // play; the rest of the story once it has begun
            _next.Add(new ContentPart(MainMenuFile, Gate)); // in front of the buttons for grown-ups
            if (!ParentalGate.IsOn(runtime))
            {
                _next.Add(new ContentPart(MainMenuFile, ParentsCorner));
            }

            if (runtime.Input.Platform == PlatformKind.Android)
            {
                _next.Add(new ContentPart(MainMenuFile, ExitDialog)); // the back key
            }
        }

        if (Shown(MainPanel) || Shown(Story))
        {
            _next.Add(Selection); // skip, or the story's end
        }

        if (Shown(Gate))
        {
            _next.Add(new ContentPart(MainMenuFile, ParentsCorner)); // the only page behind the gate here
        }

        if (Shown(ParentsCorner))
        {
            _next.Add(new ContentPart(MainMenuFile, MoreGames));
        }

        if (Shown(MoreGames))
        {
            _next.Add(new ContentPart(MainMenuFile, ParentsCorner)); // closing goes back to the corner
            _next.Add(new ContentPart(ContentPart.SceneFile(moreAPPs.MoreGameScene)));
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
