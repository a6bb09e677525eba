using Galley.Game.Hosting;
using Galley.Game.Shell;

namespace Galley.Game.Tests.Fish;

/// <summary>The fish stages' later passes stay playable with the pointer while the finish display is up.</summary>
public class LaterPassesTests
{
    // Stage, its finish display, the tool and what it is dragged onto, and what shows within the seconds given.
    [Theory]
    [InlineData(GameScene.LEVEL2, "finish", "peeler1", "fish", "counter3", 11)]
    [InlineData(GameScene.LEVEL3, "levelcomplete", "knife", "7", "8", 1)]
    [InlineData(GameScene.LEVEL4, "levelcomplete", "knife", "line 10", "knife5", 0.1)]
    public void A_drag_through_the_finish_display_plays_the_next_pass(GameScene stage, string display, string tool, string target, string shows, double seconds)
    {
        using var host = GalleyHeadless.Create().Open(stage);
        Assert.True(host.Autoplay(() => host.FindActive(display) != null, 60));
        host.Frames(5);

        host.DragOnto(tool, target);
        Assert.True(host.RunUntil(() => host.FindActive(shows) != null, seconds), $"{shows} never showed: the display took the drag");
    }
}
