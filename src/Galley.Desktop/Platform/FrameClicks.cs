namespace Galley.Desktop.Platform;

/// <summary>A system with no way to hear the button between frames: the window reads it once a frame.</summary>
internal sealed class FrameClicks : IQuickClicks
{
    public string? Listen() => "quick clicks are read once a frame on this system";

    public bool TryTake(out bool pressed)
    {
        pressed = false;
        return false;
    }
}
