/*
 * Checks which picture names ScreenPictures finds in screen, piece and scene files written into a
 * temporary content folder. Of gathers the pictures of a whole file, or of one object given by its
 * path, hidden children included. Opening gathers only what shows at first, so it passes over
 * children that start inactive.
 */
using Galley.Desktop.Pictures;

namespace Galley.Desktop.Tests.Pictures;

public sealed class ScreenPicturesTests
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
        // The badge includes itself and a piece that does not exist; the search must still end,
        // and still give the badge's own star.
        content.Write("pieces/badge.yaml", "name: badge\npicture: common/star\nchildren:\n  - include: badge\n  - include: missing\n");

        var needed = new ScreenPictures(content.Root, content.Art).Of("content/screens/kitchen.yaml");

        // The name kitchen/not-a-picture is dropped because the fixture has no such picture, and
        // common/unused because nothing names it.
        Assert.Equal(["common/star", "kitchen/board", "kitchen/knife"], needed.Order());
        Assert.Empty(new ScreenPictures(content.Root, content.Art).Of("content/screens/none.yaml"));
    }

    [Fact]
    public void A_part_is_its_objects_pictures_with_its_pieces_and_its_opening_leaves_out_what_starts_hidden()
    {
        using var content = new ArtFixture("menu/back", "menu/play", "story/slide0", "story/slide1", "gate/board", "gate/keys", "start/bar");
        content.Write("screens/menu.yaml", """
            name: menu
            children:
              - name: main
                picture: menu/back
                children: [{name: play, picture: menu/play}]
              - name: story
                active: false
                children:
                  - {name: slide0, picture: story/slide0}
                  - {name: slide1, active: false, picture: {sprite: story/slide1}}
              - include: gate
                name: grownUps
                active: true
            """);
        // The piece starts hidden, but the include in the menu sets active to true and changes its
        // name; its keys child stays hidden by its own flag.
        content.Write("pieces/gate.yaml", "name: gate\nactive: false\npicture: gate/board\nchildren:\n  - {name: keys, active: false, picture: gate/keys}\n");
        content.Write("scenes/start.yaml", "roots:\n  - name: bar\n    picture: start/bar\n  - {name: hidden, active: false, picture: menu/back}\n");
        var art = new ScreenPictures(content.Root, content.Art);
        const string menu = "content/screens/menu.yaml";

        Assert.Equal(["menu/back", "menu/play"], art.Of(menu, "main").Order());
        Assert.Equal(["story/slide0", "story/slide1"], art.Of(menu, "story").Order());
        // The story itself starts inactive, yet asking for its opening treats it as shown; only
        // slide1, hidden inside it, is left out.
        Assert.Equal(["story/slide0"], art.Opening(menu, "story"));
        Assert.Equal(["menu/play"], art.Of(menu, "main/play"));
        Assert.Equal(["gate/board", "menu/back", "menu/play"], art.Opening(menu).Order()); // the include switches its piece on
        Assert.Equal(["gate/board", "gate/keys"], art.Of(menu, "grownUps").Order());
        Assert.Empty(art.Of(menu, "gate")); // renamed where it is included
        Assert.Empty(art.Of(menu, "nowhere"));
        Assert.Equal(["start/bar"], art.Opening("content/scenes/start.yaml"));
        // Asked for by name, a hidden object still gives its picture.
        Assert.Equal(["menu/back"], art.Of("content/scenes/start.yaml", "hidden"));
        Assert.Empty(art.Opening("content/screens/none.yaml"));
    }
}
