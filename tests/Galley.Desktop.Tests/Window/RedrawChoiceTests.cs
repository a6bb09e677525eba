using Galley.Desktop.Window;

namespace Galley.Desktop.Tests.Window;

/// <summary>Which frames are drawn: a changed picture at once, an unchanged one only now and then or when asked.</summary>
public sealed class RedrawChoiceTests
{
    private const double Frame = 1.0 / 60;

    public static TheoryData<string, bool, ulong, double, bool, bool> Choices => new()
    {
        // after fingerprint 1 was drawn at 0 s: forgotten since, the next frame's fingerprint, time, forced; drawn
        { "the same picture a frame later is left", false, 1, Frame, false, false },
        { "another picture is drawn at once", false, 2, Frame, false, true },
        { "the same picture asked for is drawn", false, 1, Frame, true, true },
        { "the same picture once the refresh is due is drawn", false, 1, RedrawChoice.RefreshSeconds, false, true },
        { "the same picture after the screen was forgotten is drawn", true, 1, Frame, false, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_frame_is_drawn_only_when_its_picture_differs_from_the_one_on_screen_or_is_due(string why, bool forgotten,
        ulong fingerprint, double seconds, bool forced, bool drawn)
    {
        var choice = new RedrawChoice();
        Assert.True(choice.Draw(1, 0), "the first frame is always drawn");
        if (forgotten)
        {
            choice.Forget();
        }

        Assert.True(drawn == choice.Draw(fingerprint, seconds, forced), why);
    }

    [Fact]
    public void A_still_screen_is_drawn_again_every_refresh_and_the_frames_are_counted()
    {
        var choice = new RedrawChoice();
        var drawnAt = new List<int>();
        for (var f = 0; f < 60; f++)
        {
            if (choice.Draw(42, f * Frame))
            {
                drawnAt.Add(f);
            }
        }

        Assert.Equal([0, 15, 30, 45], drawnAt);
        Assert.Equal("4 frames drawn, 56 left as they were", choice.ToString());
    }

    [Fact]
    public void While_the_player_rests_a_changing_screen_is_drawn_every_other_frame_and_at_once_when_touched()
    {
        var choice = new RedrawChoice();
        var drawnAt = new List<int>();
        for (var f = 0; f < 12; f++)
        {
            // a looping motion changes every frame; the player touches the game at frame 7
            if (choice.Draw((ulong)f, f * Frame, resting: f != 7))
            {
                drawnAt.Add(f);
            }
        }

        Assert.Equal([0, 2, 4, 6, 7, 9, 11], drawnAt);
    }
}
