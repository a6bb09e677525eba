using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.UI;
using Galley.Game.Shell;

namespace Galley.Game.Autoplay;

/// <summary>
/// Plays the game through the same input path as the mouse. Before each frame it looks at the screen on
/// show (the top-most active canvas) and feeds the pointer from that screen's script; a new copy of a
/// screen starts its script again, and a screen without a script is left alone.
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, IScreenAutoplay> _scripts;
    private readonly List<SceneObject> _roots = new();
    private SceneObject? _screen;
    private readonly IPointerDriver _driver;
    private IEnumerator<PointerFrame>? _steps;
    private PointerFrame? _wanted;
    private Vector2 _pointer = new(512, 384);

    /// <param name="keys">Where keyboard play sends its keys; the game's own input layer unless given.</param>
    public ScriptedPlayer(GameRuntime runtime, PlayerOptions? options = null, IEnumerable<IScreenAutoplay>? scripts = null,
        IKeySink? keys = null)
    {
        _runtime = runtime;
        Options = options ?? new PlayerOptions();
        _scripts = (scripts ?? DiscoverAutoplays()).ToDictionary(s => s.ScreenName);
        _driver = DriverFor(runtime, Options.Input, keys ?? new InputKeySink(runtime));
        if (Options.Input == InputPath.EasyCarry)
        {
            EasyCarrySetting.Set(runtime, true); // as a parent sets it in the parents' corner
        }
    }

    public PlayerOptions Options { get; }

    /// <summary>The screens this player has a script for.</summary>
    public IEnumerable<string> ScriptedScreens => _scripts.Keys;

    /// <summary>Sets the pointer for the coming frame.</summary>
    public void BeforeFrame()
    {
        var screen = TopScreen();
        if (screen != _screen)
        {
            _screen = screen;
            _wanted = null;
            _steps = screen != null && _scripts.TryGetValue(screen.Name, out var script)
                ? script.Play(new PlayerContext(_runtime, screen, Options, _pointer)).GetEnumerator()
                : null;
        }

        if (_wanted == null && _steps != null && _steps.MoveNext())
        {
            _wanted = _steps.Current;
            _pointer = _steps.Current.Pixels;
        }

        if (_wanted is { } wanted)
        {
            if (_driver.Drive(wanted))
            {
                _wanted = null;
            }
        }
        else
        {
            _steps = null;
            _driver.Rest();
        }
    }

    private static IPointerDriver DriverFor(GameRuntime runtime, InputPath path, IKeySink keys)
    {
        float FrameSeconds() => runtime.Clock.DeltaSeconds;
        return path switch
        {
            InputPath.EasyCarry => new EasyCarryDriver(runtime),
            InputPath.Keyboard => new CursorDriver(runtime, new KeyboardHands(keys, FrameSeconds)),
            InputPath.Gamepad => new CursorDriver(runtime, new GamepadHands(runtime.Input, FrameSeconds)),
            _ => new MouseDriver(runtime),
        };
    }

    private SceneObject? TopScreen()
    {
        DrawOrder.SortedRoots(_runtime, _roots);
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            var r = _roots[i];
            if (r.IsLive && r.GetComponent<Canvas>() != null)
            {
                return r;
            }
        }

        return null;
    }

    private static IEnumerable<IScreenAutoplay> DiscoverAutoplays() =>
        typeof(ScriptedPlayer).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IScreenAutoplay).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IScreenAutoplay)Activator.CreateInstance(t)!);
}
