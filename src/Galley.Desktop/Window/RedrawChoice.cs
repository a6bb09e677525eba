namespace Galley.Desktop.Window;

/// <summary>
/// Whether a frame is drawn or the picture on screen left as it is: drawn when what it shows differs from the
/// last frame drawn, when asked for, and every <see cref="RefreshSeconds"/> whatever it shows, because with
/// no compositor a window uncovered by another needs its picture again, and nothing says when.
/// </summary>
public sealed class RedrawChoice
{
    /// <summary>A still screen is drawn again four times a second: an uncovered window is whole again before a parent looks twice.</summary>
    public const double RefreshSeconds = 0.25;

    /// <summary>While the player rests, a changed picture waits this long after the last drawn (every other frame at 60 a second).</summary>
    public const double RestingFrameSeconds = (1.0 / 30) - 0.004;

    private ulong? _shown;
    private double _shownAt;

    /// <summary>Frames drawn.</summary>
    public int Drawn { get; private set; }

    /// <summary>Frames left as they were, as they would have looked the same.</summary>
    public int Left { get; private set; }

    /// <param name="fingerprint">What this frame would draw.</param>
    /// <param name="realSeconds">Real time now.</param>
    /// <param name="forced">Drawn whatever it shows (a screenshot due, the window away and drawn seldom).</param>
    /// <param name="resting">The player has left the game alone a while (<see cref="PlayerActivity"/>).</param>
    public bool Draw(ulong fingerprint, double realSeconds, bool forced = false, bool resting = false)
    {
        var since = realSeconds - _shownAt;
        if (!forced && ((fingerprint == _shown && since < RefreshSeconds) || (resting && _shown != null && since < RestingFrameSeconds)))
        {
            Left++;
            return false;
        }

        _shown = fingerprint;
        _shownAt = realSeconds;
        Drawn++;
        return true;
    }

    /// <summary>The picture on screen can no longer be trusted (the window came back, was resized or its pictures read again): the next frame is drawn.</summary>
    public void Forget() => _shown = null;

    /// <summary>For the end-of-run line.</summary>
    public override string ToString() => $"{Drawn} frames drawn, {Left} left as they were";
}
