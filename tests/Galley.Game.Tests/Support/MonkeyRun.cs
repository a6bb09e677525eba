/*
 * Drives the headless game frame by frame and gathers what it sees into a report. Each round sends
 * navigation to every GameScene value in turn and plays some frames there. Every frame goes
 * through Step, which chooses random or resting input, runs the host, hashes the state and then
 * checks the navigation and the levels. A screen change seen in one frame sets _measureAt, which
 * makes the next frame rest and be measured, so the order of those steps matters.
 */
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Support;

/// <summary>
/// Plays the real game with seeded random input, sending the player to every screen navigation knows in
/// turn, and checks after each frame that one screen is live and the stack's top names it, and after each
/// screen change that the live objects and pending delayed actions are back at that screen's level.
/// </summary>
public sealed class MonkeyRun
{
    private const string MoreGames = "more game scene";
    private readonly HeadlessHost _host;
    private readonly MonkeyHand _hand;
    private readonly MonkeyReport _report = new();
    private readonly Dictionary<string, (int Objects, int Delayed)> _levels = new();
    private SceneObject? _screen;
    private string? _measureAt;
    private SceneObject? _selected;

    private MonkeyRun(int seed)
    {
        _host = GalleyHeadless.Create((ulong)seed).Start();
        _hand = new MonkeyHand(_host.Runtime, seed);
    }

    public static MonkeyReport Play(int seed, int framesPerVisit, int rounds)
    {
        var run = new MonkeyRun(seed);
        using (run._host)
        {
            return run.Play(framesPerVisit, rounds);
        }
    }

    private MonkeyReport Play(int framesPerVisit, int rounds)
    {
        // The count is null until navigation exists and 0 until it has put a screen on its stack.
        // SendTo relies on navigation being there, so the rounds wait for this, with random input
        // already playing.
        while (Navigation()?.navigationStack.Count is null or 0)
        {
            Step(rest: false);
        }

        for (var round = 0; round < rounds; round++)
        {
            foreach (var scene in Enum.GetValues<GameScene>())
            {
                SendTo(scene);
                for (var f = 0; f < framesPerVisit; f++)
                {
                    Step(rest: false);
                }
            }
        }

        _report.FaultCount = _host.Runtime.FaultCount;
        // Picks up the lines logged since the last collection, which Step makes only at multiples
        // of 600 frames.
        CollectFaults();
        return _report;
    }

    private void SendTo(GameScene scene)
    {
        // The more-games scene is left first by loading its back scene, and that load gets a
        // rested frame before navigation is asked for the next screen.
        if (_host.Runtime.SceneName == MoreGames)
        {
            _host.LoadScene(MoreGameScenePage.BackScene);
            Step(rest: true);
        }

        using (_host.Runtime.Enter())
        {
            Navigation()!.SetGameScene(scene);
        }

        Step(rest: true);
    }

    private void Step(bool rest)
    {
        // A pending measurement forces rest too, since input in that frame could change the object
        // and delayed-action counts about to be compared.
        if (rest || _measureAt != null)
        {
            _hand.Rest();
        }
        else
        {
            _hand.BeforeFrame();
        }

        try
        {
            _host.Frame();
        }
        catch (Exception e)
        {
            // An exception that escapes the frame is kept and the run goes on, so the same frame
            // is still hashed and checked.
            MonkeyReport.Keep(_report.Escaped, $"frame {_report.Frames}: {e}");
        }

        // Counts changes of selection, not taps: going from one button to none and back to it adds
        // one, while pressing the button that is still selected adds nothing.
        if (_host.Runtime.EventSystem.SelectedObject != _selected)
        {
            _selected = _host.Runtime.EventSystem.SelectedObject;
            _report.ButtonPresses += _selected == null ? 0 : 1;
        }

        var nav = Navigation();
        var live = nav?.runningScene is { IsDestroyed: false } s ? s.Name : "";
        // Hashed before the early return, so loading frames, whose live name is empty, count in
        // the comparison of two runs as well.
        _report.Hashes.Add(StateHash.Of(_host.Runtime, _report.Frames, live));
        if (nav == null || nav.navigationStack.Count == 0)
        {
            return;
        }

        CheckNavigation(nav);
        Measure(nav);
        if (_report.Frames % 600 == 0)
        {
            CollectFaults();
        }
    }

    private void CheckNavigation(NavigationManager nav)
    {
        var screens = _host.Runtime.Roots.Where(r => !r.IsDestroyed && ShellGame.IsScreen(r)).ToList();
        if (_host.Runtime.SceneName == MoreGames)
        {
            return;
        }

        var top = Template(nav, nav.navigationStack.Peek());
        // The count and the identity are tested first, so runningScene is known to be the one live
        // screen by the time its name is read.
        if (screens.Count != 1 || screens[0] != nav.runningScene || nav.runningScene.Name != top)
        {
            MonkeyReport.Keep(_report.Broken, $"frame {_report.Frames}: live [{string.Join(", ", screens.Select(r => r.Name))}], "
                + $"running '{nav.runningScene?.Name}', stack top {nav.navigationStack.Peek()} ('{top}')");
        }
    }

    // One rested frame after a change lets the new screen's starts run whichever phase changed it.
    private void Measure(NavigationManager nav)
    {
        if (_measureAt != null)
        {
            var now = (_host.Runtime.LiveObjectCount, _host.Runtime.DelayedActions.Count);
            // TryAdd stores the counts at the first visit and fails afterwards, so that baseline
            // never moves: 40 objects and 2 actions, then 41 and 2, is kept as a leak.
            if (!_levels.TryAdd(_measureAt, now) && _levels[_measureAt] != now)
            {
                MonkeyReport.Keep(_report.Leaks, $"frame {_report.Frames}: {_measureAt} has {now.LiveObjectCount} objects and "
                    + $"{now.Count} delayed actions; at the first visit {_levels[_measureAt].Objects} and {_levels[_measureAt].Delayed}");
            }

            _measureAt = null;
        }

        // Compares objects, not names, so a new copy of the same screen is a change too. It comes
        // after the block that clears _measureAt, or the key set here would be lost before the
        // next frame.
        if (nav.runningScene != _screen && nav.runningScene is { IsDestroyed: false } screen)
        {
            _screen = screen;
            _report.ScreensSeen.Add(screen.Name);
            _report.ScreenChanges++;
            _measureAt = $"{_host.Runtime.SceneName}/{screen.Name}";
        }
    }

    private void CollectFaults()
    {
        foreach (var line in _host.Log.Lines)
        {
            if (line.StartsWith("stopped ", StringComparison.Ordinal))
            {
                _report.Faults.Add(line);
            }
        }
    }

    private NavigationManager? Navigation() => _host.Runtime.SharedInstances.Persistent<NavigationManager>();

    /// <summary>
    /// Levels are indexed by distance from LEVEL0, so a scene two values above it reads level[2].
    /// </summary>
    private static string Template(NavigationManager nav, GameScene scene) => (scene switch
    {
        GameScene.MAINMENU => nav.mainMenu,
        GameScene.SELECTION => nav.Selection,
        _ => nav.level[scene - GameScene.LEVEL0],
    })!.Name;
}
