using Galley.Desktop.Rendering;

namespace Galley.Desktop.Tests.Rendering;

public sealed class FontLocatorTests
{
    // The font manager answers on its own: no fc-match process is started for it.
    [Fact]
    public void The_font_comes_from_the_font_manager_without_fc_match()
    {
        var asked = 0;

        var font = FontLocator.Find((_, _) =>
        {
            asked++;
            return null;
        });

        Assert.NotNull(font);
        Assert.Equal(0, asked);
        Assert.Contains("from the font manager", font.Source);
        Assert.True(font.Data.Length > 1000 && font.Data[0] is 0 or (byte)'O' or (byte)'t', "not a TrueType or OpenType font");
    }
}
