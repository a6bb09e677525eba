using Galley.Engine.Animation;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Shell;
using Galley.Game.Stages;

namespace Galley.Game.Tests.Stages;

/// <summary>The finish card shows the dish the child has just made, and the customer cheering, from its first frame.</summary>
public class FinishCardTests
{
    // The stage, its card, and the dish on it (none where the card brings its own).
    public static TheoryData<GameScene, string, string?> Cards => new()
    {
        { GameScene.LEVEL0, "levelComplete", "cutting/dish-sliced" },
        { GameScene.LEVEL1, "levelcomplete", "salad/dish-salad" },
        { GameScene.LEVEL5, "levelComplete", "stove/dish-patty" },
        { GameScene.LEVEL6, "levelcomplete", "burger/dish-meal" },
        { GameScene.LEVEL4, "levelcomplete", null },
        { GameScene.LEVEL2, "finish", null },
        { GameScene.LEVEL3, "levelcomplete", null },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_card_shows_its_dish_and_the_cheering_customer_in_the_frame_it_opens(GameScene stage, string card, string? dish)
    {
        using var host = GalleyHeadless.Create().Open(stage);
        Assert.True(host.Autoplay(() => host.FindActive(card) != null, maxSeconds: 300), $"no {card} on {stage}");

        var shown = host.FindActive(card)!;
        var medal = shown.GetChild(FinishCard.CelebrationChild).GetChild(0);
        if (dish == null)
        {
            Assert.False(medal.ActiveSelf && medal.Require<Picture>().Enabled, "a medal covers the card's own dish");
        }
        else
        {
            Assert.True(medal.IsActiveInScene);
            Assert.Equal(dish, medal.Require<Picture>().Sprite);
        }

        // The customer cheers as it comes in (on fish cutting, with the stage's own later walk-in).
        var cheering = shown.FindInSubtree("customer")!.Require<Animator>();
        Assert.True(host.RunUntil(() => cheering.Playing == FinishCard.Cheer, 4), $"the customer is {cheering.Playing}");
    }
}
