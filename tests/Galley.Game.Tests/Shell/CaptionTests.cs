/*
 * Checks the caption component, which types a label's text one UTF-16 unit at a time, the first at
 * once and another every 0.1 seconds. Caption builds a label with the component on a bare host and
 * notes the start time, from which the tests step the clock.
 */
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.UI;
using Galley.Game.Shell;
using Galley.Game.Tests.Support;

namespace Galley.Game.Tests.Shell;

public class CaptionTests
{
    private readonly HeadlessHost _host = new(new HostOptions { ComponentAssemblies = new[] { typeof(caption).Assembly } });

    /// <summary>
    /// The text is set before the component is added, and the one frame run here already types the
    /// first unit, so StartedAt belongs to that unit.
    /// </summary>
    private (SceneObject Obj, TextLabel Label, double StartedAt) Caption(string text)
    {
        var obj = _host.CreateObject("line");
        var label = _host.AddComponent<TextLabel>(obj, l => l.Text = text);
        _host.AddComponent<caption>(obj);
        _host.Frame();
        return (obj, label, _host.Now);
    }

    // What the label shows at each step time after the start.
    private List<string> Shown(TextLabel label, double startedAt, int steps)
    {
        var shown = new List<string> { label.Text };
        for (var i = 1; i < steps; i++)
        {
            _host.RunTo(startedAt + (0.1 * i));
            shown.Add(label.Text);
        }

        return shown;
    }

    // Not enumerated at discovery: half of a surrogate pair does not survive serialising the case.
    public static TheoryData<string, string[]> Texts => new()
    {
        { "abc", new[] { "a", "ab", "abc", "abc" } },
        { "", new[] { "", "", "" } },
        { "x\U0001F41Fy", new[] { "x", "x\uD83D", "x\U0001F41F", "x\U0001F41Fy" } },
    };

    [Theory]
    [MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)]
    public void Types_one_text_unit_every_tenth_of_a_second(string text, string[] expected)
    {
        var (_, label, startedAt) = Caption(text);
        Assert.Equal(expected, Shown(label, startedAt, expected.Length));
    }

    [Fact]
    public void Each_unit_is_appended_to_what_the_label_shows_now()
    {
        // "a" is showing by now. Replacing it with "Hi " does not restart the typing: the next
        // unit, "b", goes onto the new text.
        var (_, label, startedAt) = Caption("ab");
        label.Text = "Hi ";
        _host.RunTo(startedAt + 0.1);
        Assert.Equal("Hi b", label.Text);
    }

    [Fact]
    public void Hiding_freezes_the_partial_text_and_showing_again_leaves_it()
    {
        var (obj, label, startedAt) = Caption(new string('k', 80));
        // One unit at the start and 49 more up to 4.9 s make 50 of the 80, so 30 are still untyped
        // when the object is hidden.
        _host.RunTo(startedAt + 4.95);
        obj.SetActive(false);
        _host.Seconds(1);
        Assert.Equal(50, label.Text.Length);
        obj.SetActive(true);
        _host.Seconds(3);
        Assert.Equal(50, label.Text.Length);
    }
}
