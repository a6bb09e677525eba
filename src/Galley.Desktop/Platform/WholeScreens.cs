namespace Galley.Desktop.Platform;

/// <summary>A system that does not say where its panels are: each screen is taken whole.</summary>
internal sealed class WholeScreens : IWorkArea
{
    public ScreenRect? Of(int monitor) => null;

    public (int Top, int Bottom)? Frame() => null;

    public bool FrameComesLater => false;
}
