/*
 * Checks that ScreenArt gathers picture names from a screen's YAML and the pieces it includes,
 * using an ArtFixture that holds four known pictures.
 */
using Galley.Desktop.Art;

namespace Galley.Desktop.Tests.Art;

public sealed class ScreenArtTests
{
    [Fact]
    public void A_screen_needs_the_pictures_it_and_its_pieces_name_and_no_others()
    {
        using var content = new ArtFixture("kitchen/board", "kitchen/knife", "common/star", "common/unused");
        content.Write("screens/kitchen.yaml", """
            name: kitchen
            picture: kitchen/board
            children:
              - {name: knife, picture: {sprite: kitchen/knife}}
              - include: badge
              - {name: lost, picture: kitchen/not-a-picture}
            """);
        // The badge includes itself and a piece that was never written, so the search must end on
        // a cycle and pass over a missing include.
        content.Write("pieces/badge.yaml", "name: badge\npicture: common/star\nchildren:\n  - include: badge\n  - include: missing\n");

        var needed = new ScreenArt(content.Root, content.Art).Of("content/screens/kitchen.yaml");

        Assert.Equal(["common/star", "kitchen/board", "kitchen/knife"], needed.Order());
        Assert.Empty(new ScreenArt(content.Root, content.Art).Of("content/screens/none.yaml"));
    }
}
