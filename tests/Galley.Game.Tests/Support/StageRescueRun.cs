using System.Numerics;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Game.Autoplay;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Stages;

namespace Galley.Game.Tests.Support;

/// <summary>
/// One stage, one seed: the scripted player plays for a while (none at all, or up to most of the stage, so
/// that random play meets every part of it), then a child's random taps, drags and pauses, then the scripted
/// player takes over again and must finish the stage from wherever it was left. All input goes through the input layer. After
/// every frame the step counters must not be below 0 and no level-complete display may show over work not
/// done. Leaving the stage on the way (a home button) opens it again, as a child would.
/// </summary>
internal sealed class StageRescueRun
{
    private static readonly Vector2[] WindowSizes = { new(1024, 768), new(1920, 1080), new(800, 1000), new(1366, 768), new(640, 480) };

    private readonly HeadlessHost _host;
    private readonly GameScene _stage;
    private readonly string _key;
    private readonly MonkeyHand _hand;
    private readonly List<string> _problems = new();

    private StageRescueRun(GameScene stage, string key, int seed)
    {
        _stage = stage;
        _key = key;
        _host = GalleyHeadless.Create((ulong)seed).Open(stage);
        var size = WindowSizes[seed % WindowSizes.Length];
        _host.Runtime.Camera.SetScreenSize(size.X, size.Y);
        _hand = new MonkeyHand(_host.Runtime, seed, MonkeyHand.Mix.Stage);
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>Null when the stage was finished and every rule held; else what went wrong and the input that led there.</summary>
    public static string? Play(GameScene stage, string key, int seed, double leadInSeconds, double randomSeconds, double finishSeconds)
    {
        var run = new StageRescueRun(stage, key, seed);
        using (run._host)
        {
            return run.Play(leadInSeconds, randomSeconds, finishSeconds);
        }
    }

    /// <summary>How long the scripted player takes to finish the stage from its start, in seconds.</summary>
    public static double CleanSeconds(GameScene stage, string key)
    {
        using var host = GalleyHeadless.Create().Open(stage);
        var start = host.Now;
        return host.Autoplay(() => host.Prefs.GetInt(key) == 1, 900) ? host.Now - start : throw new InvalidOperationException($"{stage} cannot be finished from its start");
    }

    private string? Play(double leadInSeconds, double randomSeconds, double finishSeconds)
    {
        var leadIn = new ScriptedPlayer(_host.Runtime);
        var until = _host.Now + leadInSeconds;
        while (_host.Now < until && !Finished)
        {
            leadIn.BeforeFrame();
            Step();
        }

        _hand.Log.Add($"{_host.Now:0.00}s (the scripted player hands over)");
        until = _host.Now + randomSeconds;
        while ((_host.Now < until || !_hand.Idle) && !Finished)
        {
            _hand.BeforeFrame();
            Step();
            if (!OnStage && !Finished)
            {
                ReopenStage();
            }
        }

        _hand.Rest();
        var player = new ScriptedPlayer(_host.Runtime);
        var end = _host.Now + finishSeconds;
        while (!Finished && _host.Now < end && _problems.Count == 0)
        {
            if (!OnStage)
            {
                ReopenStage();
            }

            try
            {
                player.BeforeFrame();
            }
            catch (Exception e)
            {
                _problems.Add($"the scripted player threw at {_host.Now:0.00}s: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                break;
            }

            Step();
        }

        if (!Finished)
        {
            _problems.Add($"the scripted player did not finish within {finishSeconds:0} s ({Describe()})");
        }

        return _problems.Count == 0 ? null : Report();
    }

    private bool Finished => _host.Prefs.GetInt(_key) == 1;

    private NavigationManager Navigation => _host.Runtime.SharedInstances.Persistent<NavigationManager>()!;

    private bool OnStage => Navigation.navigationStack.TryPeek(out var top) && top == _stage && Navigation.runningScene is { IsDestroyed: false };

    private void ReopenStage()
    {
        using (_host.Runtime.Enter())
        {
            Navigation.SetGameScene(_stage);
        }

        _hand.Log.Add($"{_host.Now:0.00}s (the stage was left; opened again)");
    }

    private void Step()
    {
        _host.Frame();
        if (_problems.Count > 0 || Navigation.runningScene is not { IsDestroyed: false } screen)
        {
            return;
        }

        foreach (var c in Controllers(screen))
        {
            if (c.count < 0)
            {
                _problems.Add($"{c.GetType().Name}.count is {c.count} at {_host.Now:0.00}s");
            }

            if (c.levelcomplete is { IsActiveInScene: true } && c.count > 0)
            {
                _problems.Add($"the level-complete display shows with {c.count} steps to do at {_host.Now:0.00}s");
            }
        }
    }

    private string Describe()
    {
        var screen = Navigation.runningScene;
        var counts = screen == null ? [] : Controllers(screen).Select(c => $"count {c.count}");
        var faults = _host.Log.Lines.Where(l => l.StartsWith("stopped ", StringComparison.Ordinal)).Take(5);
        return string.Join("; ", counts.Concat(faults).Prepend($"screen {screen?.Name}"));
    }

    private static IEnumerable<StageController> Controllers(SceneObject o) =>
        o.Components.OfType<StageController>().Concat(o.Children.SelectMany(Controllers));

    private string Report() =>
        $"{_stage} seed {Seed}, window {_host.Runtime.Camera.ScreenSize}: {string.Join("; ", _problems)}\n  after: "
        + string.Join("\n    ", _hand.Log);
}
