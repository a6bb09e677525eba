/*
 * Loads all content in a headless host and passes if nothing throws.
 */
using Galley.Game.Hosting;

namespace Galley.Game.Tests.Shell;

public class ContentSmokeTests
{
    [Fact]
    public void Every_scene_and_screen_loads()
    {
        using var host = GalleyHeadless.Create();
        host.Content.LoadAll();
    }
}
