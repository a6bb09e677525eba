using Galley.Engine.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Support;

/// <summary>Records which screen was live, and when each began, so a stuck run can say where it stopped.</summary>
internal sealed class ScreenWatch(HeadlessHost host)
{
    private readonly List<(string Screen, double At)> _visits = new();

    public IReadOnlyList<(string Screen, double At)> Visits => _visits;

    /// <summary>The live screen's name, or the loading panel's while navigation has not started.</summary>
    public string Current
    {
        get
        {
            using (host.Runtime.Enter())
            {
                var nav = host.Runtime.FindFirst<NavigationManager>();
                var screen = nav?.runningScene;
                return screen == null || screen.IsDestroyed ? "loading" : screen.Name;
            }
        }
    }

    public void Look()
    {
        var now = Current;
        if (_visits.Count == 0 || _visits[^1].Screen != now)
        {
            _visits.Add((now, host.Now));
        }
    }

    public string Describe() =>
        string.Join(" -> ", _visits.Select(v => $"{v.Screen}@{v.At:0}s"))
        + " | progress: " + string.Join(", ", ProgressKeys.Chain.Select(k => $"{k}={host.Prefs.GetInt(k)}"));
}
