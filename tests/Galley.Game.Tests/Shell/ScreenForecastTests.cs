using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Platform;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell;

/// <summary>
/// Every page one press away was forecast before the press: each button of each screen is pressed (and the
/// back key), and whatever comes on show in the frames after it must have been on show or forecast the frame
/// before. A page added to a menu without its place in the forecast fails here, not as pictures that come late.
/// </summary>
public sealed class ScreenForecastTests
{
    public static TheoryData<string, PlatformKind> Screens => new()
    {
        { "loading", PlatformKind.Desktop },
        { "main menu", PlatformKind.Desktop },
        { "main menu", PlatformKind.Android },
        { "story", PlatformKind.Desktop },
        { "gate", PlatformKind.Desktop },
        { "parents' corner", PlatformKind.Desktop },
        { "more games page", PlatformKind.Desktop },
        { "more-games scene", PlatformKind.Desktop },
        { "selection", PlatformKind.Desktop },
        { "stage", PlatformKind.Desktop },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Whatever_a_press_brings_up_was_forecast(string where, PlatformKind platform)
    {
        string[] buttons;
        using (var host = Reach(where, platform))
        {
            buttons = AnsweringButtons(host);
        }

        Assert.NotEmpty(buttons);
        foreach (var button in buttons.Append(BackKey))
        {
            using var host = Reach(where, platform);
            var forecast = new ScreenForecast(host.Runtime);
            forecast.Update();
            var foreseen = Foreseen(forecast);
            if (button == BackKey)
            {
                host.TapBackKey();
            }
            else
            {
                host.Press(button);
            }

            for (var frame = 0; frame < 180; frame++)
            {
                forecast.Update();
                var unforeseen = forecast.OnShow.Where(part => !Covered(part, foreseen)).ToArray();
                Assert.True(unforeseen.Length == 0, $"{where}, {button}: {string.Join(", ", unforeseen)} came up unforeseen");
                foreseen = Foreseen(forecast);
                host.Frame();
            }
        }
    }

    [Fact]
    public void Only_what_can_come_next_is_forecast()
    {
        using var host = Reach("main menu", PlatformKind.Desktop);
        var forecast = new ScreenForecast(host.Runtime);
        forecast.Update();

        Assert.Contains(new ContentPart(ScreenForecast.MainMenuFile, "mainPanel"), forecast.OnShow);
        Assert.Contains(new ContentPart(ScreenForecast.MainMenuFile, "parentalGate"), forecast.Next);
        Assert.DoesNotContain(forecast.Next, part => part.Path is "parentsCorner" or "exitGame" or "moreGamesPage");
        Assert.DoesNotContain(forecast.Next, part => part.File.Contains("stages", StringComparison.Ordinal));
        Assert.False(forecast.Update()); // nothing changed
    }

    private const string BackKey = "the back key";

    // A part is foreseen when it, or the whole of its file, was on show or next.
    private static bool Covered(ContentPart part, HashSet<(string File, string Path)> foreseen) =>
        foreseen.Contains((part.File, part.Path)) || foreseen.Contains((part.File, ""));

    private static HashSet<(string File, string Path)> Foreseen(ScreenForecast forecast) =>
        forecast.OnShow.Concat(forecast.Next).Select(p => (p.File, p.Path)).ToHashSet();

    private static string[] AnsweringButtons(HeadlessHost host)
    {
        IEnumerable<SceneObject> Shown(SceneObject o) => o.IsActiveInScene ? o.Children.SelectMany(Shown).Prepend(o) : [];
        return host.Runtime.Roots.SelectMany(Shown)
            .Where(o => o.GetComponent<Button>() is { Answers: true })
            .Select(o => o.Name)
            .Distinct()
            .ToArray();
    }

    private static HeadlessHost Reach(string where, PlatformKind platform)
    {
        var host = MenuPlaces.Reach(where, GameScene.LEVEL1, platform);
        host.Seconds(1); // settled, so each press starts from the screen as a child sees it
        return host;
    }
}
