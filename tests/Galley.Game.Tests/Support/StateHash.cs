using Galley.Engine.Core;

namespace Galley.Game.Tests.Support;

/// <summary>
/// A fingerprint of one frame: the frame number, the live screen, and every object's name, active flag and
/// world position to a hundredth of a unit. Two runs that play the same are equal frame by frame.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameRuntime runtime, long frame, string screen)
    {
        var h = Mix(Offset, (ulong)frame);
        h = Mix(h, screen);
        var active = 0;
        foreach (var root in runtime.Roots)
        {
            h = Walk(root, h, ref active);
        }

        return Mix(h, (ulong)active);
    }

    private static ulong Walk(SceneObject o, ulong h, ref int active)
    {
        if (o.IsDestroyed)
        {
            return h;
        }

        h = Mix(h, o.Name);
        h = Mix(h, o.ActiveSelf ? 1UL : 0UL);
        if (o.IsActiveInScene)
        {
            active++;
            var p = o.WorldPosition;
            h = Mix(h, (ulong)(long)MathF.Round(p.X * 100));
            h = Mix(h, (ulong)(long)MathF.Round(p.Y * 100));
        }

        for (var i = 0; i < o.ChildCount; i++)
        {
            h = Walk(o.Children[i], h, ref active);
        }

        return h;
    }

    private static ulong Mix(ulong h, ulong v) => (h ^ v) * Prime;

    private static ulong Mix(ulong h, string s)
    {
        foreach (var c in s)
        {
            h = Mix(h, c);
        }

        return h;
    }
}
