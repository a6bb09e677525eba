using System.Numerics;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Desktop.Tests.Window;

/// <summary>Clicks shorter than a frame, in a real window, each reach the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickWindowTests : IDisposable
{
    // Each press changes the screen the next one lands on, so one lost click breaks the chain.
    private static readonly string[] Chain = { "playButton", "skipButton", "homeButton", "playButton", "skipButton" };

    private readonly string _data = Path.Combine(Path.GetTempPath(), "galley-clicks-" + Guid.NewGuid().ToString("N"));

    [NeedsXdotoolFact]
    public void Five_instant_clicks_all_count()
    {
        // Where each button is and how many ad requests the chain makes, from the same game without a window.
        var places = new List<Vector2>();
        int expectedAds;
        using (var host = GalleyHeadless.Create().Open(GameScene.MAINMENU))
        {
            host.Seconds(2);
            foreach (var name in Chain)
            {
                places.Add(host.ScreenCentre(host.FindActive(name)!));
                Assert.True(host.Press(name), name);
                host.Seconds(1.5);
            }

            expectedAds = host.Ads.Requests.Count;
        }

        using var game = GameProcess.Launch(GameProcess.Program, ["--windowed", "--mute", "--verbose", "--data-dir", _data, "--start", "MAINMENU", "--quit-after", "14"]);
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        var window = Xdotool.WaitForWindow();
        Thread.Sleep(2000);
        foreach (var at in places)
        {
            Xdotool.InstantClick(window, at);
            Thread.Sleep(1500);
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not leave at --quit-after");
        var adLines = stderr.Result.Split('\n').Count(l => l.Contains("ads: ", StringComparison.Ordinal));
        Assert.Equal(expectedAds, adLines);
    }

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
