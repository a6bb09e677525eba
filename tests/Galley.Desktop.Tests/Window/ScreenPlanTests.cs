/*
 * Checks which pictures ScreenPlan keeps as the player moves between screens, using a headless
 * host and the game's real content. Each test opens a screen, calls Update and compares the OnShow
 * and Next sets with the pictures that ScreenArt finds in the screen files. To prove that a screen
 * is left out, the tests look for a picture only that screen uses, because shared pictures could
 * be kept for another reason.
 */
using Galley.Desktop.Art;
using Galley.Desktop.Window;
using Galley.Engine.Content;
using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Desktop.Tests.Window;

/// <summary>The pictures kept for the screen on show and those it can open next, on the real content.</summary>
public sealed class ScreenPlanTests
{
    private static readonly string Content = GalleyHeadless.LocateContent();
    private static readonly ScreenArt Art = new(Content, new ArtIndex(Content));

    // A picture of that screen that no other screen or scene names.
    private static string OnlyOn(string screen)
    {
        // File paths become the "content/..." names that Art.Of takes. First throws if the screen
        // has no picture of its own, so the content must keep one for each screen asked about
        // here.
        var others = Directory.GetFiles(Path.Combine(Content, "screens")).Concat(Directory.GetFiles(Path.Combine(Content, "scenes")))
            .Select(f => "content/" + Path.GetRelativePath(Content, f))
            .Where(f => f != $"content/screens/{screen}.yaml")
            .SelectMany(Art.Of)
            .ToHashSet();
        return Art.Of($"content/screens/{screen}.yaml").First(p => !others.Contains(p));
    }

    [Fact]
    public void The_loading_screen_keeps_its_own_pictures_and_the_main_menus()
    {
        using var host = GalleyHeadless.Create().Start();
        var plan = new ScreenPlan(host.Runtime, Art);

        Assert.True(plan.Update());

        Assert.Contains("loading/background", plan.OnShow);
        Assert.Contains("menu/background", plan.Next);
        Assert.DoesNotContain(OnlyOn("stove"), plan.OnShow.Concat(plan.Next));
        Assert.False(plan.Update()); // nothing changed
    }

    [Fact]
    public void The_selection_leads_to_the_menu_and_its_newest_open_stage_and_a_stage_back_to_the_selection()
    {
        using var host = GalleyHeadless.Create().Open(GameScene.SELECTION);
        var plan = new ScreenPlan(host.Runtime, Art);
        plan.Update();
        var cutting = OnlyOn("cutting");
        var stove = OnlyOn("stove");

        Assert.True(Art.Of("content/screens/selection.yaml").IsSubsetOf(plan.OnShow));
        // Pictures the menu shares with the selection are already in OnShow, so only the rest must
        // be in Next.
        Assert.True(Art.Of("content/screens/main-menu.yaml").Except(plan.OnShow).All(plan.Next.Contains));
        Assert.Contains(cutting, plan.Next);
        Assert.DoesNotContain(stove, plan.Next);

        host.Prefs.SetInt("stoveButton", 1);
        // The navigation singleton is used with this host's runtime entered, and the scope is left
        // before the next frame runs.
        using (host.Runtime.Enter())
        {
            NavigationManager.instance.SetGameScene(GameScene.LEVEL5);
        }

        // The scene change gets a frame before Update looks at the screen again.
        host.Frame();
        Assert.True(plan.Update());
        Assert.Contains(stove, plan.OnShow);
        Assert.True(Art.Of("content/screens/selection.yaml").Except(plan.OnShow).All(plan.Next.Contains));
        // The cutting stage cannot be opened straight from the stove, so its picture must leave
        // both sets.
        Assert.DoesNotContain(cutting, plan.OnShow.Concat(plan.Next));
    }
}
