using Galley.Desktop.Input;
using Galley.Desktop.Pictures;
using Galley.Desktop.Window;
using Galley.Engine.Content;
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.UI;
using Galley.Game;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Desktop.Tests.Pictures;

/// <summary>The pictures kept for what is on show and for what it can bring up next, on the real content.</summary>
public sealed class PictureForecastTests
{
    private static readonly string Content = GalleyHeadless.LocateContent();
    private static readonly ScreenPictures Pictures = new(Content, new ArtIndex(Content));

    public static TheoryData<string, string, string, string> Screens => new()
    {
        // where, on show at least, next at least, neither on show nor next
        { "loading", "loading/background menu/board-gate", "menu/background", "story/harbour selection/trail menu/board-corner" },
        { "main menu", "menu/background", "story/harbour story/frame selection/trail menu/board-gate",
            "story/pier story/kitchen loading/background menu/board-corner moregames/board cutting/board" },
        { "story", "story/harbour story/pier", "selection/trail", "menu/background loading/background cutting/board" },
        { "gate", "menu/background menu/board-gate", "menu/board-corner", "moregames/board story/pier" },
        { "parents' corner", "menu/board-corner menu/button-undo", "moregames/board", "moregames/button-developer" },
        { "more games page", "moregames/board", "menu/board-corner moregames/button-developer", "story/pier" },
        { "more-games scene", "moregames/button-developer", "menu/background", "story/harbour selection/trail" },
        { "selection", "selection/trail", "menu/background cutting/board", "story/harbour story/kitchen loading/background stove/bowl" },
        { "stage", "stove/bowl", "selection/trail", "menu/background story/harbour cutting/board" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_screen_keeps_what_it_shows_and_what_it_can_bring_up_and_nothing_else(string where, string onShow, string next, string neither)
    {
        using var host = Reach(where);
        var plan = Settled(Forecast(host));

        Assert.Empty(onShow.Split(' ').Except(plan.OnShow));
        Assert.Empty(next.Split(' ').Except(plan.Next));
        Assert.Empty(neither.Split(' ').Intersect(plan.OnShow.Concat(plan.Next)));
        Assert.Contains(HandCursorDrawing.Picture, plan.Next); // a key can bring it up anywhere
    }

    [Fact]
    public void Every_press_that_changes_screen_finds_what_it_shows_already_foreseen()
    {
        using var host = GalleyHeadless.Create().Start();
        var plan = Forecast(host);

        ShowsOnlyForeseen(host, plan, () => host.RunUntil(() => host.FindActive("mainPanel") != null, 20));
        ShowsOnlyForeseen(host, plan, () => host.Press("skipButton"));
        host.Seconds(2.5); // the first stage's tile opens once the guide has walked in
        ShowsOnlyForeseen(host, plan, () => host.Press("ingredientButton"));
        ShowsOnlyForeseen(host, plan, () => host.Press("homeButton"));
        ShowsOnlyForeseen(host, plan, () => host.Press("homeButton"));
        ShowsOnlyForeseen(host, plan, () => host.Press("playButton"));
        host.Seconds(4.5); // the story's second slide
        ShowsOnlyForeseen(host, plan, () => { });
        ShowsOnlyForeseen(host, plan, () => host.Press("skipButton"));
        ShowsOnlyForeseen(host, plan, () => host.Press("homeButton"));
        ShowsOnlyForeseen(host, plan, () => host.Press("parentsButton"));
        ShowsOnlyForeseen(host, plan, () => host.Press("closeGate"));
        ShowsOnlyForeseen(host, plan, () => host.Press("parentsButton"));
        ShowsOnlyForeseen(host, plan, () => PassGate(host));
        ShowsOnlyForeseen(host, plan, () => host.Press("moreGames"));
        ShowsOnlyForeseen(host, plan, () => host.Press("closeButton"));
        ShowsOnlyForeseen(host, plan, () => host.Press("moreGames"));

        // The more-games scene and the way back from it, after which the screens are still followed.
        ShowsOnlyForeseen(host, plan, () => host.Press("nextButton"));
        ShowsOnlyForeseen(host, plan, () => host.Press("backButton"));
        ShowsOnlyForeseen(host, plan, () => host.Press("skipButton"));
        Assert.Contains("selection/trail", plan.OnShow);
    }

    // Everything drawn just after the change was on show or foreseen just before it.
    private static void ShowsOnlyForeseen(HeadlessHost host, PictureForecast plan, Action change)
    {
        Settled(plan);
        var foreseen = plan.OnShow.Concat(plan.Next).ToHashSet();
        change();
        host.Frame();
        Assert.Empty(Drawn(host).Except(foreseen));
        plan.Update();
    }

    // As a grown-up does: hold the hand, then type the number asked for.
    private static void PassGate(HeadlessHost host)
    {
        var hand = host.ScreenCentre(host.FindActive("holdButton")!);
        host.Runtime.Input.SetPointer(hand, true);
        host.Seconds(ParentalGate.HoldSeconds + 0.2);
        host.Runtime.Input.SetPointer(hand, false);
        host.Frame();
        foreach (var digit in host.FindActive("parentalGate")!.Require<ParentalGate>().Expected.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Assert.True(host.Press($"key{digit}"));
        }
    }

    private static IEnumerable<string> Drawn(HeadlessHost host)
    {
        IEnumerable<SceneObject> Shown(SceneObject o) => o.IsActiveInScene ? o.Children.SelectMany(Shown).Prepend(o) : [];
        return host.Runtime.Roots.SelectMany(Shown).Select(o => o.GetComponent<Picture>()?.Sprite).OfType<string>().Distinct();
    }

    private static PictureForecast Forecast(HeadlessHost host) =>
        new(new ScreenForecast(host.Runtime), Pictures, [HandCursorDrawing.Picture]);

    private static PictureForecast Settled(PictureForecast plan)
    {
        // The main menu's parts are read on another core; the forecast takes them once they are.
        Assert.True(SpinWait.SpinUntil(() => Pictures.Ready(ScreenForecast.MainMenuFile), TimeSpan.FromSeconds(30)));
        plan.Update();
        return plan;
    }

    private static HeadlessHost Reach(string where)
    {
        var host = MenuPlaces.Reach(where, GameScene.LEVEL5, beforeOpening: where == "parents' corner" ? ClearedProgressKept : null);
        host.Frame();
        return host;
    }

    // The corner then shows its undo button as soon as it opens.
    private static void ClearedProgressKept(HeadlessHost host)
    {
        host.Prefs.SetInt("saladButton", 1);
        MenuPlaces.Call(host, () => Galley.Game.Selection.ClearedProgress.Clear(host.Prefs, host.Settings));
    }
}
