/*
 * Feeds FirstFinger a series of touch lists, one per frame, and checks the pointer position and
 * pressed state it gives back. The tracker remembers its finger between calls, so the order of the
 * frames matters.
 */
using System.Numerics;
using Galley.Engine.Input;

namespace Galley.Engine.Tests.Input;

public sealed class FirstFingerTests
{
    [Fact]
    public void The_first_finger_drives_the_pointer_and_every_other_finger_is_ignored()
    {
        var finger = new FirstFinger();
        (int, Vector2) One(float x) => (1, new Vector2(x, 0));
        (int, Vector2) Two(float x) => (2, new Vector2(x, 50));

        // When finger 1 lifts, the pointer is released at its last place, (30, 0). Finger 2, still
        // down, stays ignored until a frame without fingers has passed; only then can it start a
        // press.
        var frames = new (int Id, Vector2 At)[][]
        {
            new[] { One(10) },
            new[] { One(20), Two(500) },
            new[] { Two(510), One(30) },
            new[] { Two(520) },
            new[] { Two(530) },
            Array.Empty<(int, Vector2)>(),
            Array.Empty<(int, Vector2)>(),
            new[] { Two(40) },
        };
        var seen = frames.Select(f => finger.Follow(f)).ToList();

        Assert.Equal(
            new (Vector2, bool)?[]
            {
                (new Vector2(10, 0), true),
                (new Vector2(20, 0), true),
                (new Vector2(30, 0), true),
                (new Vector2(30, 0), false),
                null,
                null,
                null,
                (new Vector2(40, 50), true),
            },
            seen);
    }
}
